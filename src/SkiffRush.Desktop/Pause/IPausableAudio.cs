namespace SkiffRush.Desktop.Pause;

/// <summary>An audio backend that can hold every sound where it is and let it go on later.</summary>
public interface IPausableAudio
{
    bool Paused { get; }

    /// <summary>Holds the music and every effect where they are.</summary>
    void PauseAll();

    /// <summary>Lets the sounds held by <see cref="PauseAll"/> go on.</summary>
    void ResumeAll();
}

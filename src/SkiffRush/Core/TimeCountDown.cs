namespace SkiffRush.Core;

/// <summary>One named countdown that ends at an absolute game time.</summary>
public sealed class TimeCountDown
{
    public TimeCountDownState mTimeCountDownState = TimeCountDownState.Execute;
    public string mSign = string.Empty;
    public float mDueTime;
    public Action? OnTimeCountDownFinish;
    public Action<float>? OnTimeCountDownExecute;
    public float num;

    /// <summary>One step: reports the seconds left, and ends (then calls back) once none are left.</summary>
    public void Update(float gameTimeNow)
    {
        if (mTimeCountDownState != TimeCountDownState.Execute)
        {
            return;
        }

        num = Math.Max(0f, mDueTime - gameTimeNow);
        OnTimeCountDownExecute?.Invoke(num);
        if (!(num > 0f))
        {
            mTimeCountDownState = TimeCountDownState.End;
            OnTimeCountDownFinish?.Invoke();
        }
    }

    public void Stop() => mTimeCountDownState = TimeCountDownState.Stop;

    public void Recover() => mTimeCountDownState = TimeCountDownState.Execute;
}

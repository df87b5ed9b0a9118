/*
 * Records each call so that tests can see which messages arrived and in what order. The methods
 * differ in parameter, return value and outcome to cover what the queue accepts, refuses or has to
 * survive.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Host;

/// <summary>A behaviour that notes the host messages it receives.</summary>
public sealed class MessageReceiver : Behaviour
{
    public List<string> Heard { get; } = new();

    public void Ping() => Heard.Add("Ping");

    public void Named(string text) => Heard.Add("Named:" + text);

    public int Counted { get; private set; }

    public string? LastTaken { get; private set; }

    public int Answer() => 42;

    public void Count() => Counted++;

    public void Take(string text) => LastTaken = text;

    public void Fail() => throw new InvalidOperationException("broken receiver");
}

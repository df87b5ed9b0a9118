/*
 * Appends each pointer callback to Events as the component's name plus the event kind, so several
 * logs given the same list record the order of events across objects.
 */
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>Writes "object:press", "object:release" and "object:click" into a shared list.</summary>
public sealed class PointerLog : Component, IPointerHandler
{
    public List<string> Events { get; set; } = new();

    public void OnPointerPress(Vector2 position) => Events.Add(Name + ":press");

    public void OnPointerRelease(Vector2 position) => Events.Add(Name + ":release");

    public void OnPointerClick(Vector2 position) => Events.Add(Name + ":click");
}

using SkiffRush.Core;

namespace SkiffRush.Tests.Core;

/// <summary>A behaviour that counts the health events it hears, registered for its lifetime.</summary>
public sealed class BusListener : GameBehaviour
{
    public int Heard;

    protected override void OnCreated() => Listen(EventEnum.HealthReduceEvent, OnHealthReduceEvent);

    private void OnHealthReduceEvent(EventParams? param) => Heard++;
}

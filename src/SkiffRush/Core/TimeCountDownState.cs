/*
 * Only Execute lets TimeCountDown.Update advance; TimerManager recycles timers at End.
 */
namespace SkiffRush.Core;

public enum TimeCountDownState
{
    Execute = 0,
    Stop = 1,
    End = 2,
}

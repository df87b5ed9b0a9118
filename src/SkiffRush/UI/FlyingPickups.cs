using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The coins and diamonds that fly to the main menu's counters after a payout: each is taken from
/// the pool, bursts out to a random point and then flies to its counter, one every 0.09 s.
/// </summary>
public static class FlyingPickups
{
    public const float Spacing = 0.09f;
    public const float LegSeconds = 0.5f;

    /// <summary>
    /// The routine that flies <paramref name="count"/> pooled <paramref name="name"/> objects under
    /// <paramref name="parent"/>, from <paramref name="from"/> (a world position; the parent's middle
    /// when none) to <paramref name="target"/>, each bursting up to a <paramref name="spread"/>th of the
    /// screen's width away first. Its sound plays on <paramref name="soundAt"/>.
    /// </summary>
    public static IEnumerator<WaitFor> Fly(string name, int count, int spread, Transform parent, Vector3? from, Transform? target, Transform soundAt)
    {
        var wait = WaitFor.Seconds(Spacing);
        for (var i = 0; i < count; i++)
        {
            var item = PoolManager.Instance.GetGameObject(name, parent, Vector3.Zero, ResourceType.UI);
            if (item != null)
            {
                var t = item.Transform;
                t.LocalPosition = Vector3.Zero;
                if (from is { } start)
                {
                    t.Position = start;
                }

                var range = (parent.Owner.Scene ?? Scene.Current)!.Screen.Width / spread;
                var to = new Vector3(Tools.RandomRange(0f, range), Tools.RandomRange(0f, range), 0f);
                var sequence = Tweens.NewSequence()
                    .Append(Tweens.LocalMove(t, to, LegSeconds))
                    .Append(Tweens.Move(t, target?.Position ?? t.Position, LegSeconds))
                    .SetTarget(t);
                if (item.GetComponent<UIPooledFlight>()?.ReturnToPool is { } done)
                {
                    sequence.InsertCallback(2f * LegSeconds, done);
                }

                SoundManager.Instance.Play2DSound(UIMain.FlySoundId, soundAt);
            }

            yield return wait;
        }
    }
}

namespace SkiffRush.Platform;

/// <summary>
/// A component that hears about the trigger contacts of the colliders on its own object (enabled or
/// not, as long as it is not destroyed). <see cref="OnContactBegin"/> comes on the first fixed step of
/// an overlap, <see cref="OnContactStay"/> on every later fixed step while it lasts (not on the first:
/// code that must act on every step of an overlap handles both), and <see cref="OnContactEnd"/> on
/// the first fixed step without it. Disabling either collider, deactivating or parking its object, or
/// destroying it ends the contact at once; that end call goes out at the next fixed step, or within
/// the same step when it happened during a contact call. <c>other</c> is the collider on the other
/// object; its tag is <c>other.Owner.Tag</c>.
/// </summary>
public interface IContactListener
{
    void OnContactBegin(Collider2D other);

    void OnContactStay(Collider2D other);

    void OnContactEnd(Collider2D other);
}

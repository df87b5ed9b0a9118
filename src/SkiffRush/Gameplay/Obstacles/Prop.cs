using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>A floating pickup: shield, speed-up, extra life, diamond or a gold group, by its prop id.</summary>
public sealed class Prop : Behaviour
{
    public const int DiamondId = 4;
    public const int GoldId = 5;

    /// <summary>Draws the prop's icon.</summary>
    public SpriteRenderer? mSpRender;

    /// <summary>Prop id (table id, 1 to 5).</summary>
    public int mId;

    /// <summary>Makes this pooled prop prop <paramref name="id"/>: the tag the boat's contacts go by.</summary>
    public void Init(int id)
    {
        mId = id;
        Owner.Tag = id switch
        {
            DiamondId => "Diamond",
            GoldId => "Golds",
            _ => "Prop",
        };
    }
}

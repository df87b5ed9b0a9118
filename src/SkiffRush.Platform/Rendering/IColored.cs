namespace SkiffRush.Platform;

/// <summary>Anything drawn with a tint that tweens can fade or recolour: sprites, materials, UI images and labels.</summary>
public interface IColored
{
    Color Color { get; set; }
}

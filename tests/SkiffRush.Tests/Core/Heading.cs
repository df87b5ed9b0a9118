namespace SkiffRush.Tests.Core;

/// <summary>An int-backed enumeration to carry through event parameters.</summary>
public enum Heading
{
    Back = -1,
    North = 0,
    East = 7,
    West = 300,
}

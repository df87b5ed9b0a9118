namespace SkiffRush.Platform;

/// <summary>A message from the host: the method <see cref="Method"/> of the object <see cref="Target"/>, with no argument or one string.</summary>
public readonly record struct HostMessage(string Target, string Method, string? Argument);

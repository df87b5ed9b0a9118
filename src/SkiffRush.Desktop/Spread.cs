namespace SkiffRush.Desktop;

/// <summary>The median, 99th percentile and largest of a set of per-frame figures.</summary>
public readonly record struct Spread(double Median, double P99, double Max);

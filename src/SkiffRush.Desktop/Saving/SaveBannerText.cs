using SkiffRush.Platform;

namespace SkiffRush.Desktop.Saving;

/// <summary>The banner's second line: the store's reason as a sentence.</summary>
public static class SaveBannerText
{
    public static string Reason(SaveProblem problem)
    {
        var reason = problem.Reason;
        var sentence = reason.Length == 0 ? "Unknown reason" : char.ToUpperInvariant(reason[0]) + reason[1..];
        return sentence + ".";
    }
}

namespace SkiffRush.Desktop.Ads;

/// <summary>Where the ad overlays' parts sit in the window, from the letterboxed play area.</summary>
public static class AdLayout
{
    /// <summary>The close button of a full-window ad: a square in the top right corner of the play area.</summary>
    public static WindowRect CloseButton(Letterbox box)
    {
        var size = MathF.Max(40f, box.Width * 0.12f);
        var margin = box.Width * 0.035f;
        return new WindowRect(box.X + box.Width - margin - size, box.Y + margin, size, size);
    }

    /// <summary>The banner strip along the bottom of the play area.</summary>
    public static WindowRect Banner(Letterbox box)
    {
        var height = MathF.Round(MathF.Max(36f, box.Width * 0.125f));
        return new WindowRect(box.X, box.Y + box.Height - height, box.Width, height);
    }
}

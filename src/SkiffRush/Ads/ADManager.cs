using SkiffRush.Core;
using SkiffRush.UI;

namespace SkiffRush.Ads;

/// <summary>
/// Shows rewarded videos for the screens that offer them and tells them, by
/// <see cref="EventEnum.VideoAdFinishEvent"/> with the reason, when one paid out.
/// </summary>
public sealed class ADManager : Singleton<ADManager>
{
    public const string VideoNotReadyTip = "Video not ready";

    /// <summary>The reason of the latest request.</summary>
    public LookVideoAdWay mLookVideoAdWay;

    public bool IsCanLookVideoAd() => true;

    /// <summary>Asks for a rewarded video for <paramref name="way"/>.</summary>
    /// <remarks>No video host is connected yet, so every request is answered as not ready: the tip shows and no event follows.</remarks>
    public void ShowVideoAd(LookVideoAdWay way)
    {
        mLookVideoAdWay = way;
        UITextTips.Instance?.ShopTextTips(VideoNotReadyTip);
    }

    /// <summary>The host's answer: sends <see cref="EventEnum.VideoAdFinishEvent"/> with [reason, <paramref name="isFinish"/>] on the shared list.</summary>
    public void OnVideoAdResult(bool isFinish)
    {
        var list = Tools.mEventParams;
        list.Clear();
        list.Add(mLookVideoAdWay);
        list.Add(isFinish);
        EventManager.Instance.SendListening(EventEnum.VideoAdFinishEvent, list);
    }
}

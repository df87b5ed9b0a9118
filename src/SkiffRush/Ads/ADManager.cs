using SkiffRush.Core;
using SkiffRush.UI;

namespace SkiffRush.Ads;

/// <summary>
/// Shows rewarded videos for the screens that offer them and tells them, by
/// <see cref="EventEnum.VideoAdFinishEvent"/> with the reason, when one paid out.
/// </summary>
public sealed class ADManager : Singleton<ADManager>
{
    public const string VideoNotReadyTip = SSPManager.VideoNotReadyTip;

    /// <summary>The reason of the latest request.</summary>
    public LookVideoAdWay mLookVideoAdWay;

    private Action<bool>? mOnVideoAdResult;

    public bool IsCanLookVideoAd() => true;

    /// <summary>Asks for a rewarded video for <paramref name="way"/>; nothing follows when none is ready.</summary>
    public void ShowVideoAd(LookVideoAdWay way)
    {
        mLookVideoAdWay = way;
        var ads = SSPInterface.Instance;
        if (ads == null)
        {
            UITextTips.Instance?.ShopTextTips(VideoNotReadyTip);
            return;
        }

        if (ads.IsReadyVedioAd())
        {
            ads.ShowRewardAd(mOnVideoAdResult ??= OnVideoAdResult);
        }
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

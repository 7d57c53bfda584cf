using UISystem;
using System.Collections;

namespace Game.zandor;

/// <summary>The ad-view report both advert components send when a rewarded video has played to its end.</summary>
public static class AdsViewReport
{
    /// <summary>
    /// POSTs "submit_ad_view". A success publishes the new balance and whether rewarded views are left (toasting the
    /// backend's message when <paramref name="showMessage"/>); a refusal toasts its message, as does an error reply of
    /// status 0, 3 or 401 (this request signs nobody out).
    /// </summary>
    public static IEnumerator Submit(WebAPIManager? api, bool showMessage)
    {
        if (api is null) yield break;
        ApiResult? reply = null;
        yield return api.Send(ApiCall.Post("submit_ad_view", withToken: true), r => reply = r);
        if (reply is null) yield break;
        switch (reply.Kind)
        {
            case ApiResultKind.Success:
                api.SetCoin(reply.Data.black_coins);
                AdsModel.IsRewardAdsShow = reply.Data.remaining_ads != 0;
                if (showMessage) ToastNotification.ShowToast(reply.Message);
                break;
            case ApiResultKind.Refused:
                ToastNotification.ShowToast(reply.Message);
                break;
            case ApiResultKind.ErrorReply when reply.Status is 0 or 3 or ApiErrors.ExpiredToken:
                ToastNotification.ShowToast(reply.Message);
                break;
        }
    }
}

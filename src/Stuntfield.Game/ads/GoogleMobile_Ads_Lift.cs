using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Keeps its element clear of the banner: while a loaded banner is shown, its bottom edge sits above it.</summary>
public class GoogleMobile_Ads_Lift : Component
{
    public RectTransform? rectTransform;
    public Vector2 rectTransformDefault;
    public int bannerViewSize;
    public bool bannerViewVisible;

    private static GoogleMobile_Ads? Ads => GoogleMobile_Ads.Current;

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) return;
        rectTransformDefault = rectTransform.OffsetMin;
        bannerViewSize = Ads?.GetSmartBannerHeight() ?? 0;
        bannerViewVisible = Ads?.isBannerViewVisible ?? false;
        UpdateView();
    }

    // A desktop window can be resized, so the banner's height in canvas units is followed too.
    protected override void OnAfterFrame()
    {
        var visible = Ads?.isBannerViewVisible ?? false;
        var size = Ads?.GetSmartBannerHeight() ?? 0;
        if (visible == bannerViewVisible && size == bannerViewSize) return;
        bannerViewVisible = visible;
        bannerViewSize = size;
        UpdateView();
    }

    private void UpdateView()
    {
        if (rectTransform is null) return;
        rectTransform.OffsetMin = bannerViewVisible
            ? rectTransformDefault with { Y = rectTransformDefault.Y + bannerViewSize }
            : rectTransformDefault;
    }
}

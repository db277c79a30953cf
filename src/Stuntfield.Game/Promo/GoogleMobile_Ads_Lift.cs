using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>Keeps its element clear of the banner: while a loaded banner is shown, its bottom edge sits above it.</summary>
public class GoogleMobile_Ads_Lift : Component
{
    public RectTransform? RectTransform { get; set; }
    public Vector2 RectTransformDefault { get; set; }
    public int BannerViewSize { get; set; }
    public bool BannerViewVisible { get; set; }

    private static GoogleMobile_Ads? Ads => GoogleMobile_Ads.Current;

    protected override void OnCreate()
    {
        RectTransform = GetComponent<RectTransform>();
        if (RectTransform is null) return;
        RectTransformDefault = RectTransform.OffsetMin;
        BannerViewSize = Ads?.GetSmartBannerHeight() ?? 0;
        BannerViewVisible = Ads?.IsBannerViewVisible ?? false;
        UpdateView();
    }

    // A desktop window can be resized, so the banner's height in canvas units is followed too.
    protected override void OnAfterFrame()
    {
        var visible = Ads?.IsBannerViewVisible ?? false;
        var size = Ads?.GetSmartBannerHeight() ?? 0;
        if (visible == BannerViewVisible && size == BannerViewSize) return;
        BannerViewVisible = visible;
        BannerViewSize = size;
        UpdateView();
    }

    private void UpdateView()
    {
        if (RectTransform is null) return;
        RectTransform.OffsetMin = BannerViewVisible
            ? RectTransformDefault with { Y = RectTransformDefault.Y + BannerViewSize }
            : RectTransformDefault;
    }
}

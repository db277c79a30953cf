using System.Collections;
using System.Globalization;
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The big phone advert: a panel that waits just off the left edge, with its tab showing, once its picture has loaded;
/// the open button slides it in over 1.5 s, the close button slides it out. A list without a delay steps to its next
/// loaded advert each time the panel closes. The picture's object carries the index of the advert shown as its name.
/// </summary>
public class QX_BigAd : Component
{
    public const float SlideSeconds = 1.5f;

    public SceneObject? Panel { get; set; }
    public SceneObject? Background { get; set; }
    public UiImage? Image { get; set; }
    public SceneObject? ButtonOpen { get; set; }
    public SceneObject? ButtonClose { get; set; }

    public TimedSequence? AnimationOpenClose { get; set; }
    public RectTransform? PanelRectTransform { get; set; }
    public float PanelWidth { get; set; }
    public bool IsOpen { get; set; }
    public bool HasAds { get; set; }
    public bool IsOnMobile { get; set; }

    private static bool NoAds => QX_Controller.Instance?.GoogleAds.NoAds ?? false;

    protected override void OnCreate()
    {
        IsOnMobile = QX_Controller.IsMobile();
        // After-frame callbacks can come before the start step in the frame the screen first shows.
        HasAds = !NoAds;
        ButtonClose?.SetActive(false);
        Background?.SetActive(false);
        Panel?.SetActive(false);
    }

    protected override void OnStart()
    {
        PanelRectTransform = Panel?.GetComponent<RectTransform>();
        if (PanelRectTransform is not null)
        {
            PanelWidth = -PanelRectTransform.Width;
            SetPanelX(PanelWidth);
        }
        HasAds = !NoAds;
    }

    protected override void OnEnable()
    {
        if (!IsOnMobile) return;
        QX_Controller.OnAdsBigMobileChange += UpdateAdsMobile;
        UpdateAdsMobile();
    }

    protected override void OnDisable()
    {
        if (IsOnMobile) QX_Controller.OnAdsBigMobileChange -= UpdateAdsMobile;
    }

    public void UpdateAdsMobile()
    {
        if (Panel is null) return;
        if (QX_Controller.AdsImageBigMobile is not { Sprites: { Length: > 0 } sprites } list) return;
        if (list.Delay > 0f && !IsOpen && Panel.ActiveSelf) return;
        if (list.Current < 0 || list.Current >= sprites.Length || sprites[list.Current] is not { } sprite) return;
        var index = list.Current.ToString(CultureInfo.InvariantCulture);
        if (Image is null || Image.SceneObject.Name == index) return;
        Image.OverrideSprite = sprite;
        Image.SceneObject.Name = index;
        Panel.SetActive(true);
    }

    protected override void OnAfterFrame()
    {
        if (!IsOnMobile || NoAds != HasAds) return;
        HasAds = !NoAds;
        if (HasAds)
        {
            UpdateAdsMobile();
            // A panel that has never had a picture stays hidden rather than showing an empty frame.
            Panel?.SetActive(Image is not null && int.TryParse(Image.SceneObject.Name, out _));
        }
        else
        {
            Panel?.SetActive(false);
        }
    }

    public void OnClickOpenCloseButton(bool open)
    {
        StopSequence(AnimationOpenClose);
        ButtonOpen?.SetActive(!open);
        ButtonClose?.SetActive(open);
        IsOpen = open;
        if (open) UpdateAdsMobile();
        else if (QX_Controller.AdsImageBigMobile is { Delay: <= 0f } list) StepToNextLoaded(list);
        AnimationOpenClose = StartSequence(Slide(open));
    }

    /// <summary>Opens the link of the advert the clicked picture shows, unchanged.</summary>
    public void OnClickButton(SceneObject button)
    {
        if (!int.TryParse(button.Name, out var n)) return;
        if (QX_Controller.AdsImageBigMobile?.Links is { } links && n >= 0 && n < links.Length) Application.OpenURL(links[n]);
    }

    private static void StepToNextLoaded(PromotionList list)
    {
        if (list.Sprites is not { Length: > 0 } sprites) return;
        for (var step = 0; step < sprites.Length; step++)
        {
            list.Current = (list.Current + 1) % sprites.Length;
            if (sprites[list.Current] is not null) break;
        }
    }

    // Each frame moves the panel a growing share of the way from where it was, so it eases out towards the target.
    private IEnumerator Slide(bool open)
    {
        if (open) Background?.SetActive(true);
        var target = open ? 0f : PanelWidth;
        var x = open ? PanelWidth : 0f;
        var elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            x += (target - x) * (elapsed / SlideSeconds);
            SetPanelX(x);
            elapsed += Time.deltaTime;
            yield return null;
        }
        SetPanelX(target);
        if (!open) Background?.SetActive(false);
    }

    private void SetPanelX(float x)
    {
        if (PanelRectTransform is null) return;
        PanelRectTransform.OffsetMin = PanelRectTransform.OffsetMin with { X = x };
        PanelRectTransform.OffsetMax = PanelRectTransform.OffsetMax with { X = x };
    }
}

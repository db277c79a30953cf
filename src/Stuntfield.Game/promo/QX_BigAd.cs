using System.Collections;
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The big phone advert: a panel that waits just off the left edge, with its tab showing, once its picture has loaded;
/// the open button slides it in over 1.5 s, the close button slides it out. A list without a delay steps to its next
/// loaded advert each time the panel closes. The picture's object carries the index of the advert shown as its name.
/// </summary>
public class QX_BigAd : Component
{
    public const float SlideSeconds = 1.5f;

    public SceneObject? panel;
    public SceneObject? background;
    public UiImage? image;
    public SceneObject? buttonOpen;
    public SceneObject? buttonClose;

    public TimedSequence? animationOpenClose;
    public RectTransform? panelRectTransform;
    public float panelWidth;
    public bool isOpen;
    public bool hasAds;
    public bool isOnMobile;

    private static bool NoAds => QX_Controller.instance?.googleAds.noAds ?? false;

    protected override void OnCreate()
    {
        isOnMobile = QX_Controller.isMobile();
        // After-frame callbacks can come before the start step in the frame the screen first shows.
        hasAds = !NoAds;
        buttonClose?.SetActive(false);
        background?.SetActive(false);
        panel?.SetActive(false);
    }

    protected override void OnStart()
    {
        panelRectTransform = panel?.GetComponent<RectTransform>();
        if (panelRectTransform is not null)
        {
            panelWidth = -panelRectTransform.Width;
            SetPanelX(panelWidth);
        }
        hasAds = !NoAds;
    }

    protected override void OnEnable()
    {
        if (!isOnMobile) return;
        QX_Controller.OnAdsBigMobileChange += UpdateAdsMobile;
        UpdateAdsMobile();
    }

    protected override void OnDisable()
    {
        if (isOnMobile) QX_Controller.OnAdsBigMobileChange -= UpdateAdsMobile;
    }

    public void UpdateAdsMobile()
    {
        if (panel is null) return;
        if (QX_Controller.adsImageBigMobile is not { sprites: { Length: > 0 } sprites } list) return;
        if (list.delay > 0f && !isOpen && panel.ActiveSelf) return;
        if (list.current < 0 || list.current >= sprites.Length || sprites[list.current] is not { } sprite) return;
        var index = list.current.ToString();
        if (image is null || image.SceneObject.Name == index) return;
        image.OverrideSprite = sprite;
        image.SceneObject.Name = index;
        panel.SetActive(true);
    }

    protected override void OnAfterFrame()
    {
        if (!isOnMobile || NoAds != hasAds) return;
        hasAds = !NoAds;
        if (hasAds)
        {
            UpdateAdsMobile();
            // A panel that has never had a picture stays hidden rather than showing an empty frame.
            panel?.SetActive(image is not null && int.TryParse(image.SceneObject.Name, out _));
        }
        else
        {
            panel?.SetActive(false);
        }
    }

    public void OnClickOpenCloseButton(bool open)
    {
        StopSequence(animationOpenClose);
        buttonOpen?.SetActive(!open);
        buttonClose?.SetActive(open);
        isOpen = open;
        if (open) UpdateAdsMobile();
        else if (QX_Controller.adsImageBigMobile is { delay: <= 0f } list) StepToNextLoaded(list);
        animationOpenClose = StartSequence(Slide(open));
    }

    /// <summary>Opens the link of the advert the clicked picture shows, unchanged.</summary>
    public void OnClickButton(SceneObject button)
    {
        if (!int.TryParse(button.Name, out var n)) return;
        if (QX_Controller.adsImageBigMobile?.links is { } links && n >= 0 && n < links.Length) Application.OpenURL(links[n]);
    }

    private static void StepToNextLoaded(ObjectsWWW list)
    {
        if (list.sprites is not { Length: > 0 } sprites) return;
        for (var step = 0; step < sprites.Length; step++)
        {
            list.current = (list.current + 1) % sprites.Length;
            if (sprites[list.current] is not null) break;
        }
    }

    // Each frame moves the panel a growing share of the way from where it was, so it eases out towards the target.
    private IEnumerator Slide(bool open)
    {
        if (open) background?.SetActive(true);
        var target = open ? 0f : panelWidth;
        var x = open ? panelWidth : 0f;
        var elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            x += (target - x) * (elapsed / SlideSeconds);
            SetPanelX(x);
            elapsed += Time.deltaTime;
            yield return null;
        }
        SetPanelX(target);
        if (!open) background?.SetActive(false);
    }

    private void SetPanelX(float x)
    {
        if (panelRectTransform is null) return;
        panelRectTransform.OffsetMin = panelRectTransform.OffsetMin with { X = x };
        panelRectTransform.OffsetMax = panelRectTransform.OffsetMax with { X = x };
    }
}

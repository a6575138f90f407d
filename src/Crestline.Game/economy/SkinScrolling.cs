using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>
/// The headers above the shop's pages, one per page and one more titled "Soon", and the arrows that turn
/// the pages; the header of the page shown is lit.
/// </summary>
public sealed class SkinScrolling : Component
{
    public const string SoonTitle = "Soon";
    private const float OpenDelaySeconds = 0.01f;

    public sealed class ButtonScrolling
    {
        public UiButton? _Button;
        public UiShadow? _Shadow;
    }

    public UiPager? _PageScroller;
    public ShopPages? _ShopPage;
    /// <summary>Builds one header under the given parent.</summary>
    public Func<SceneObject, SkinScrollingPage>? _TemplateScrollingPage;
    public SceneObject? _ContentPage;
    public ButtonScrolling _ButtonNext = new();
    public ButtonScrolling _ButtonPrevious = new();
    public Rgba _ButtonValidColor = UiStyle.Sky;
    public Rgba _ButtonUnvalidColor = UiStyle.Muted;
    public List<SkinScrollingPage> m_SkinScrollingPages = new();

    private bool _locked;

    public IReadOnlyList<SkinScrollingPage> Headers => m_SkinScrollingPages;

    protected override void OnEnabled()
    {
        if (m_SkinScrollingPages.Count == 0) InitPage();
        UpdatePageSelected();
    }

    public void InitPage()
    {
        _ButtonNext._Button!.Clicked += _PageScroller!.NextPage;
        _ButtonPrevious._Button!.Clicked += _PageScroller.PreviousPage;
        foreach (var page in _ShopPage!.Pages) AddHeader(page.PageName);
        AddHeader(SoonTitle);
    }

    /// <summary>Bound to the pager's page change: the header left fades out, the one arrived at fades in.</summary>
    public void UpdatePageSelected()
    {
        if (_PageScroller is null || m_SkinScrollingPages.Count == 0) return;
        // By the page-change event the pager already names the new page: every other header fades out.
        for (int i = 0; i < m_SkinScrollingPages.Count; i++)
            if (i != _PageScroller.CurrentPage) m_SkinScrollingPages[i].ClosePage();
        CancelCalls(nameof(OpenCurrent));
        CallAfter(OpenCurrent, OpenDelaySeconds);
    }

    /// <summary>While a lottery runs the arrows stay off, whatever page is shown.</summary>
    public void Lock(bool locked)
    {
        _locked = locked;
        SetArrows();
    }

    public void ValidButton(ButtonScrolling b)
    {
        if (b._Button is not { } button) return;
        if (button.Owner.Get<UiImage>() is { } image) image.Colour = _ButtonValidColor;
        button.Interactable = true;
        if (b._Shadow is { } shadow) shadow.Enabled = true;
    }

    public void UnValidButton(ButtonScrolling b)
    {
        if (b._Button is not { } button) return;
        if (button.Owner.Get<UiImage>() is { } image) image.Colour = _ButtonUnvalidColor;
        button.Interactable = false;
        if (b._Shadow is { } shadow) shadow.Enabled = false;
    }

    private void OpenCurrent()
    {
        HeaderAt(_PageScroller!.CurrentPage)?.OpenPage();
        SetArrows();
    }

    private void SetArrows()
    {
        if (_PageScroller is null) return;
        int page = _PageScroller.CurrentPage;
        if (!_locked && page + 1 < m_SkinScrollingPages.Count) ValidButton(_ButtonNext); else UnValidButton(_ButtonNext);
        if (!_locked && page - 1 >= 0) ValidButton(_ButtonPrevious); else UnValidButton(_ButtonPrevious);
    }

    private SkinScrollingPage? HeaderAt(int page) => page >= 0 && page < m_SkinScrollingPages.Count ? m_SkinScrollingPages[page] : null;

    private void AddHeader(string title)
    {
        var header = _TemplateScrollingPage!(_ContentPage!);
        if (header._Reference._Title is { } text) text.Text = title;
        header.ClosePage();
        m_SkinScrollingPages.Add(header);
    }
}

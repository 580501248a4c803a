/*
 * Pages through a how-to-play one page at a time while the game is paused. The two button handlers
 * move a shared index within the page list, and RefreshPages redraws everything from it.
 */
using System.Globalization;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>The paged how-to-play popup. It keeps the page last viewed for the rest of the run.</summary>
public sealed class TutoPanel : BasePanel
{
    public GameObject? btnPrev;
    public GameObject? btnNext;
    public GameObject[] contents = Array.Empty<GameObject>();
    public Text? txtPage;
    /// <summary>
    /// Zero-based index of the page in view, not a total: with four pages it runs from 0 to 3,
    /// shown as 1/4 to 4/4.
    /// </summary>
    public int pageCount;

    protected override void OnShown()
    {
        base.OnShown();
        // AddPopup ignores a panel already on the stack, so showing this one again does not push
        // it twice.
        UIManager.instance?.AddPopup(this);
        RefreshPages();
    }

    public void OnButtonNextPage()
    {
        if (pageCount >= contents.Length - 1)
            return;
        pageCount++;
        RefreshPages();
    }

    public void OnButtonPrevPage()
    {
        if (pageCount <= 0)
            return;
        pageCount--;
        RefreshPages();
    }

    private void RefreshPages()
    {
        for (var i = 0; i < contents.Length; i++)
            contents[i].SetActive(i == pageCount);
        if (txtPage != null)
            txtPage.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pageCount + 1, contents.Length);
        btnPrev?.SetActive(pageCount > 0);
        btnNext?.SetActive(pageCount < contents.Length - 1);
    }
}

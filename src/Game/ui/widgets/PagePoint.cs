/*
 * Lays out one dot per page and moves a marker over the current one. Init with firstInit set
 * builds the dots and records their positions in backPos; later calls only change the page.
 * NextPage and PrePage wrap round at the ends and do nothing while backPos is empty.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>The page dots under a carousel: a row of dots one cell apart, centred, with a marker on the current one.</summary>
public sealed class PagePoint : Behaviour
{
    public Transform? tranCurPage;
    public GameObject? goBackImage;
    public UiGrid? gird;
    public Vector3[] backPos = Array.Empty<Vector3>();
    public int curPageIndex;

    public void Init(int pageNum, int pageIndex, bool firstInit)
    {
        if (firstInit && goBackImage != null && pageNum > 0)
        {
            var parent = goBackImage.Transform.Parent;
            // The template is itself the first dot, so one copy fewer is made. Copies keep its
            // name as a prefix, which the scan below relies on.
            for (var i = 1; i < pageNum; i++) GameObject.Instantiate(goBackImage, parent).Name = goBackImage.Name + i;
            var cell = gird?.CellWidth ?? 40;
            // Half the row's length left of centre: 5 dots 40 apart put the first at -80.
            goBackImage.Transform.LocalPosition = new Vector3(-(pageNum - 1) * cell / 2, 0, 0);
            if (gird != null)
            {
                gird.Centered = true;
                gird.Reposition();
            }
            // Filled only after Reposition, so that the laid-out positions are stored, in child
            // order.
            backPos = new Vector3[pageNum];
            var n = 0;
            for (var i = 0; parent != null && i < parent.ChildCount && n < pageNum; i++)
            {
                var child = parent.GetChild(i);
                if (child.GameObject.Name.StartsWith(goBackImage.Name, StringComparison.Ordinal)) backPos[n++] = child.LocalPosition;
            }
        }
        if (backPos.Length == 0) return;
        // An index outside the row lands on the nearest end: 7 with 5 dots becomes 4.
        curPageIndex = Math.Clamp(pageIndex, 0, backPos.Length - 1);
        MoveMarker();
    }

    public void NextPage()
    {
        if (backPos.Length == 0) return;
        curPageIndex = curPageIndex + 1 >= backPos.Length ? 0 : curPageIndex + 1;
        MoveMarker();
    }

    public void PrePage()
    {
        if (backPos.Length == 0) return;
        curPageIndex = curPageIndex - 1 < 0 ? backPos.Length - 1 : curPageIndex - 1;
        MoveMarker();
    }

    private void MoveMarker()
    {
        if (tranCurPage != null) tranCurPage.LocalPosition = backPos[curPageIndex] with { Z = tranCurPage.LocalPosition.Z };
    }
}

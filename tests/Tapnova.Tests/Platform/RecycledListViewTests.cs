using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

/// <summary>The recycled list: few row views for many rows, rows in their places, jumps, the wheel and drags.</summary>
public sealed class RecycledListViewTests : IRecycledListSource
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput input = new();
    private readonly GameHost host;
    private readonly RecycledListView list;
    private readonly List<int> clicks = new();
    private int rows = 10_000;

    public RecycledListViewTests()
    {
        host = new GameHost(input) { RethrowExceptions = true };
        Screen.SetSize(1080, 1920); // canvas (0, 0) is screen (540, 960)
        var obj = new SceneObject("List") { Visual = new RectVisual { Layer = RenderLayer.Screen, Size = new Vector2(1000, 1200) } };
        list = obj.AddBehaviour<RecycledListView>();
        list.viewSize = new Vector2(2000, 2400); // half-size units: 1000 × 1200 on the canvas
        list.unitScale = 0.5f;
        var template = SceneObject.CreateTemplate("Row");
        template.Visual = new RectVisual { Layer = RenderLayer.Screen, Size = new Vector2(2000, 380) };
        template.AddBehaviour<RecycledCell>();
        template.AddBehaviour<UiButton>();
        list.RegisterTemplate("row", template);
        list.Delegate = this;
        list.ReloadData();
    }

    public int GetNumberOfCells(RecycledListView scroller) => rows;

    // Every tenth row is short, like the song list's hint row.
    public float GetCellViewSize(RecycledListView scroller, int dataIndex) => dataIndex % 10 == 3 ? 120f : 400f;

    public RecycledCell GetCellView(RecycledListView scroller, int dataIndex, int cellIndex)
    {
        var cell = scroller.GetCellView("row");
        cell.Owner.Name = "Row" + dataIndex;
        cell.Owner.GetBehaviour<UiButton>()!.onClick = () => clicks.Add(dataIndex);
        return cell;
    }

    private static float CanvasTop(RecycledCell cell) => cell.Owner.Position.Y + 0.5f * 0.5f * (cell.dataIndex % 10 == 3 ? 120f : 400f);

    [Fact]
    public void TenThousandRowsScrolledThroughUseAFewRowViewsInTheirPlaces()
    {
        int most = 0;
        for (int step = 0; step < 400; step++)
        {
            list.ScrollBy(997f);
            host.Tick(Frame);
            most = Math.Max(most, list.ActiveCells.Count);
            // Rows follow each other without gaps, the first reaching the top edge (canvas y 600).
            var cells = list.ActiveCells;
            Assert.True(CanvasTop(cells[0]) >= 600f - 0.01f);
            for (int i = 1; i < cells.Count; i++)
            {
                Assert.Equal(cells[i - 1].dataIndex + 1, cells[i].dataIndex);
                Assert.Equal(cells[i - 1].Owner.Position.Y - 0.25f * GetCellViewSize(list, cells[i - 1].dataIndex), CanvasTop(cells[i]), 2);
            }
        }
        Assert.InRange(most, 6, 10);
        Assert.InRange(list.CellViewsMade, most, most + 2);
        Assert.True(list.FirstVisibleIndex > 1000);
    }

    [Fact]
    public void AJumpBringsTheRowToTheTopAtOnceOrEasedOverTwoSeconds()
    {
        list.JumpToDataIndex(25);
        Assert.Equal(list.OffsetOf(25), list.ScrollPosition);
        Assert.Equal(25, list.FirstVisibleIndex);
        Assert.Equal("Row25", list.ActiveCells[0].Owner.Name);

        list.JumpToDataIndex(0);
        list.JumpToDataIndex(40, 2f);
        host.RunFor(1f);
        Assert.Equal(list.OffsetOf(40) * 0.5f, list.ScrollPosition, 1); // quadratic in-out is half-way at half time
        host.RunFor(0.5f);
        Assert.Equal(list.OffsetOf(40) * 0.875f, list.ScrollPosition, 1);
        host.RunFor(0.6f);
        Assert.Equal(40, list.FirstVisibleIndex);

        list.JumpToDataIndex(rows - 1);
        Assert.Equal(list.MaxScroll, list.ScrollPosition); // the end stops at the last full screen
        Assert.Equal(0f, list.NormalizedPosition);
    }

    [Fact]
    public void TheWheelScrollsOnlyWithThePointerOverTheList()
    {
        input.Wheel(-2f, new Vector2(540, 960));
        host.Tick(Frame);
        Assert.Equal(2 * list.wheelStep, list.ScrollPosition);
        input.Wheel(1f, new Vector2(540, 960));
        host.Tick(Frame);
        Assert.Equal(list.wheelStep, list.ScrollPosition);
        input.Wheel(-3f, new Vector2(540, 100)); // above the list
        host.Tick(Frame);
        Assert.Equal(list.wheelStep, list.ScrollPosition);
    }

    [Fact]
    public void ADragScrollsWithTheFingerAndTheRowUnderItDoesNotClick()
    {
        var start = new Vector2(540, 1000);
        input.Press(0, start);
        host.Tick(Frame);
        for (int i = 1; i <= 10; i++)
        {
            input.Move(0, start - new Vector2(0, 30 * i)); // up the screen: further down the list
            host.Tick(Frame);
        }
        input.Release(0);
        host.Tick(Frame);

        // 300 screen pixels are 300 canvas units, 600 view units, less the slack before the drag began.
        Assert.InRange(list.ScrollPosition, 540f, 600f);
        Assert.Empty(clicks);

        input.Press(0, start);
        host.Tick(Frame);
        input.Release(0);
        host.Tick(Frame);
        Assert.Single(clicks); // a tap still plays its row
    }

    [Fact]
    public void FewerRowsThanTheAreaDoNotScroll()
    {
        rows = 2;
        list.ReloadData();
        list.ScrollBy(5000f);
        Assert.Equal(0f, list.ScrollPosition);
        Assert.Equal(1f, list.NormalizedPosition);
        rows = 0;
        list.ReloadData();
        host.Tick(Frame);
        Assert.Empty(list.ActiveCells);
        Assert.Equal(-1, list.FirstVisibleIndex);
    }
}

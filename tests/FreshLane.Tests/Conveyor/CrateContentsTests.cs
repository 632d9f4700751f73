/*
 * Checks the item bookkeeping of `CollectableView` and `CollectableItem` without playing a level:
 * crates are instantiated straight into a `GameHost` and no frame is stepped. Items are made once
 * with the crate, and each `InitItems` call then starts a new use by choosing which to show and
 * putting those at home back in their places. During a use, items leave through `SetNewParent` and
 * come home through `SetInitialParent`. The order matters, because coming home does not make an
 * item fresh again; only the next `InitItems` does.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Scene;

namespace FreshLane.Tests.Conveyor;

/// <summary>The items of a crate: their layout, which of them a use of the crate shows, and where they go home to.</summary>
[Trait("Area", "Conveyor")]
public sealed class CrateContentsTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of this class because it only supplies prefabs; each test instantiates
    /// its crate into its own host.
    /// </summary>
    private static readonly CrateCatalogue Catalogue = CrateTemplates.BuildCatalogue();
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each expected array holds x, y, z per item, with an item spacing of 0.3. Four items form two
    /// rows 0.6 apart, six form two rows of three 0.3 apart, and five has no layout of its own, so
    /// all its items stay at zero.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { -0.3f, 0, 0, 0.3f, 0, 0 })]
    [InlineData(3, new[] { -0.3f, 0, 0, 0, 0, 0, 0.3f, 0, 0 })]
    [InlineData(4, new[] { -0.3f, 0, 0, 0.3f, 0, 0, -0.3f, 0, 0.6f, 0.3f, 0, 0.6f })]
    [InlineData(5, new[] { 0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(6, new[] { -0.3f, 0, 0, 0, 0, 0, 0.3f, 0, 0, -0.3f, 0, 0.3f, 0, 0, 0.3f, 0.3f, 0, 0.3f })]
    public void ItemsAreLaidOutByHowManyTheCrateMakes(int items, float[] expected)
    {
        var view = BareCrate(items);
        Assert.Equal(items, view.allItems.Count);
        for (int i = 0; i < items; i++)
        {
            var p = view.allItems[i].transform.localPosition;
            // Item i starts at index 3 * i: for six items, item 3 reads entries 9 to 11, (-0.3, 0,
            // 0.3), the first place of the second row.
            Assert.Equal(expected[3 * i], p.X, 5);
            Assert.Equal(expected[3 * i + 1], p.Y, 5);
            Assert.Equal(expected[3 * i + 2], p.Z, 5);
        }
    }

    [Theory]
    [InlineData("crate-blue-2", 2)]
    [InlineData("crate-orange-3", 3)]
    [InlineData("crate-red-4", 4)]
    [InlineData("crate-yellow-6", 6)]
    public void EveryTemplateMakesItsItemsOnceWithTheCrate(string name, int items)
    {
        var crate = Catalogue.Get(name)!.prefab.Instantiate(host);
        var view = crate.GetComponent<CollectableView>()!;
        // `InitItems` has not been called here, so the items must come from instantiating the
        // prefab.
        Assert.True(view.areItemsCreated);
        Assert.Equal(items, view.allItems.Count);
        Assert.All(view.allItems, i => Assert.Same(view.itemParent, i.transform.parent));
        Assert.Equal(crate.GetComponent<Food>()!.GetColor(), Catalogue.Get(name)!.GetColor());
    }

    [Fact]
    public void AUseShowsTheFirstItemsAndALaterUseMakesNothingNew()
    {
        var view = Catalogue.Get("crate-green-4")!.prefab.Instantiate(host).GetComponent<CollectableView>()!;
        // Counted once the crate and its items exist, so an equal count at the end proves that
        // neither use created an object.
        int objects = host.ObjectCount;

        view.InitItems(2, ColorType.GREEN, null, null);
        Assert.Equal([true, true, false, false], view.allItems.Select(i => i.gameObject.activeSelf));
        Assert.Equal(view.allItems.Take(2), view.GetCollectableItems());

        view.InitItems(4, ColorType.GREEN, null, null);
        Assert.All(view.allItems, i => Assert.True(i.gameObject.activeSelf));
        Assert.Equal(4, view.GetCollectableItems().Count);
        Assert.Equal(objects, host.ObjectCount);
    }

    [Theory]
    [InlineData(9, 4)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void AskingForMoreItemsThanTheCrateHasIsCappedAndNoneForNothing(int asked, int shown)
    {
        var view = Catalogue.Get("crate-pink-4")!.prefab.Instantiate(host).GetComponent<CollectableView>()!;
        view.InitItems(asked, ColorType.PINK, null, null);
        Assert.Equal(shown, view.GetCollectableItems().Count);
        Assert.Equal(shown, view.allItems.Count(i => i.gameObject.activeSelf));
    }

    /// <summary>
    /// The index is the last one removed, not a count: 0 takes one item and leaves two, 1 takes two
    /// and leaves one. An index past the end, such as 5, empties the list without failing.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(5, 0)]
    public void RemovingTakesItemsFromTheFront(int index, int left)
    {
        var view = Catalogue.Get("crate-blue-3")!.prefab.Instantiate(host).GetComponent<CollectableView>()!;
        view.InitItems(3, ColorType.BLUE, null, null);
        var last = view.allItems[2];
        view.RemoveFromCollactableItems(index);
        Assert.Equal(left, view.GetCollectableItems().Count);
        if (left > 0) Assert.Same(last, view.GetCollectableItems()[^1]);
    }

    [Fact]
    public void AnItemCountsAsCollectedFromItsMoveUntilItsNextUse()
    {
        var view = Catalogue.Get("crate-blue-3")!.prefab.Instantiate(host).GetComponent<CollectableView>()!;
        view.InitItems(3, ColorType.BLUE, null, null);
        var item = view.allItems[0];
        var tank = GameObject.Create(host, "Tank");
        tank.transform.position = new Vector3(3, 1, 2);
        // The item stands 0.2, 0.7 and 0.1 away from the tank. `SetNewParent` keeps the x and z
        // distance but drops the height to 0, so the item lies on the tank's floor at (0.2, 0,
        // 0.1).
        item.transform.position = new Vector3(3.2f, 1.7f, 2.1f);

        item.SetNewParent(tank.transform);
        Assert.True(item.IsCollected());
        Assert.Equal(new Vector3(0.2f, 0, 0.1f), Round(item.transform.localPosition));

        item.SetInitialParent();
        // Being home again does not clear the collected state; it lasts until `InitItems` starts
        // the next use, so a returned item can't be collected twice in one use.
        Assert.True(item.IsCollected());
        Assert.Same(view.itemParent, item.transform.parent);
        Assert.Equal(0f, item.transform.localPosition.Y);

        view.InitItems(3, ColorType.BLUE, null, null);
        Assert.False(item.IsCollected());
    }

    [Fact]
    public void AnItemHomeFromFarAwayStandsAtItsPlaceOnTheCratesNextUse()
    {
        var view = Catalogue.Get("crate-red-4")!.prefab.Instantiate(host).GetComponent<CollectableView>()!;
        view.InitItems(4, ColorType.RED, null, null);
        var item = view.allItems[3];
        var box = GameObject.Create(host, "Box");
        item.SetNewParent(box.transform);
        // The box is lifted and slid away before the item goes home.
        box.transform.position = new Vector3(4, 2, 1);
        item.SetInitialParent();
        // Going home changes the parent but does not restore the layout place, so the box's shift
        // of 4 in x and 1 in z still shows in the local position. The next `InitItems` is what
        // puts the item back at (0.3, 0, 0.6).
        Assert.NotEqual(new Vector3(0.3f, 0, 0.6f), Round(item.transform.localPosition));

        view.InitItems(4, ColorType.RED, null, null);
        Assert.Equal(new Vector3(0.3f, 0, 0.6f), Round(item.transform.localPosition));
    }

    [Fact]
    public void AnItemStillInATankStaysThereWhenItsCrateIsUsedAgain()
    {
        var view = Catalogue.Get("crate-purple-3")!.prefab.Instantiate(host).GetComponent<CollectableView>()!;
        view.InitItems(3, ColorType.PURPLE, null, null);
        var parked = view.allItems[1];
        var tank = GameObject.Create(host, "Tank");
        parked.SetNewParent(tank.transform);

        view.InitItems(3, ColorType.PURPLE, null, null);
        Assert.Same(tank.transform, parked.transform.parent);
        Assert.DoesNotContain(parked, view.GetCollectableItems());
        Assert.Equal(3, view.GetCollectableItems().Count);
        var standIn = view.GetCollectableItems()[1];
        Assert.Same(view.itemParent, standIn.transform.parent);
        Assert.Equal(Vector3.Zero, Round(standIn.transform.localPosition));

        // Home again, the parked item waits hidden and stands in next time instead of a new one.
        parked.SetInitialParent();
        Assert.False(parked.gameObject.activeSelf);
        standIn.SetNewParent(tank.transform);
        int objects = host.ObjectCount;
        view.InitItems(3, ColorType.PURPLE, null, null);
        Assert.Same(parked, view.GetCollectableItems()[1]);
        Assert.True(parked.gameObject.activeSelf);
        Assert.Equal(objects, host.ObjectCount);
    }

    /// <summary>
    /// Builds a crate with no template, so that item counts without one, such as 5, can be tested.
    /// The fields are set before the build scope ends, and the caller then finds the items in
    /// `allItems` without calling `InitItems`.
    /// </summary>
    private CollectableView BareCrate(int items)
    {
        var item = new Prefab("test-item", (h, parent) =>
        {
            var go = GameObject.Create(h, "Item", parent);
            go.AddComponent<CollectableItem>().positionOffset = 0.3f;
            return go;
        });
        using (host.BeginBuild())
        {
            var crate = GameObject.Create(host, "Crate");
            var view = crate.AddComponent<CollectableView>();
            view.desiredNumberOfItems = items;
            view.itemPrefab = item;
            view.itemParent = GameObject.Create(host, "Items", crate.transform).transform;
            return view;
        }
    }

    /// <summary>
    /// Four decimals absorb float error, so whole vectors can be compared for equality: 3.2f - 3 is
    /// not exactly 0.2f.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}

using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Tests.Collectors;

/// <summary>Food items for tray tests, made from a template (so match-3 can copy them) under a holder that stands in for a crate.</summary>
internal static class TestItems
{
    public static readonly Prefab ItemPrefab = new("test-item", (host, parent) =>
    {
        var go = GameObject.Create(host, "Item", parent);
        go.AddComponent<CollectableItem>();
        go.AddComponent<MeshRenderer>().mesh = MeshKind.Sphere;
        go.transform.localScale = new Vector3(0.24f);
        return go;
    });

    public static readonly Sprite Icon = new("test-icon", new Texture("test-icon", 1, 1));

    /// <summary>A crate's item holder with <paramref name="count"/> initialised items of one colour.</summary>
    public static List<CollectableItem> Make(GameHost host, ColorType color, int count, Vector3 at, out Transform holder)
    {
        holder = GameObject.Create(host, "Holder-" + color).transform;
        holder.position = at;
        var items = new List<CollectableItem>();
        for (int i = 0; i < count; i++)
        {
            var item = ItemPrefab.Instantiate(host, holder).GetComponent<CollectableItem>()!;
            item.transform.localPosition = new Vector3(0.3f * i, 0, 0);
            item.InitItem(color, null, Icon);
            items.Add(item);
        }
        return items;
    }

    /// <summary>Lands items in the tank as a crate does, and reports the tank full when it is; <paramref name="packHeight"/> sizes their box as a real kind would.</summary>
    public static List<CollectableItem> Fill(Collector tray, ColorType color, int count, float? packHeight = null)
    {
        var tank = tray.GetCollectorTank();
        var items = Make(tray.Host, color, count, tray.GetPosition() + new Vector3(0, 0, 0.75f), out _);
        foreach (var item in items)
        {
            if (packHeight is { } height) item.packHeight = height;
            item.SetNewParent(tank.GetTankItemsParent());
            item.SetLocalPosition(tank.GetCurrentEmptySlotPosition());
            tank.IncrementFillIndex();
            tank.AddToCollectedItems(item);
            if (tank.IsTankFullyFilled())
            {
                tank.SetCurrentlyCollecting(false);
                tank.SetFullyFilled();
            }
        }
        return items;
    }
}

using FreshLane.Platform.Scene;

namespace FreshLane.Collectors;

public sealed partial class CollectorTank
{
    /// <summary>One tank-size group: the slot objects that mark, by their local positions, where items land.</summary>
    public sealed class TankSlot
    {
        public GameObject[] slots = [];

        public void SetSlots(bool isEnabled)
        {
            for (int i = 0; i < slots.Length; i++) slots[i].SetActive(isEnabled);
        }
    }
}

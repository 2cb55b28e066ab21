namespace MetaItems;

public static class GameStateHelper
{
    /// <summary>
    /// Claims a choice item that needs no decision of the player; true when it claimed. A gear choice goes to
    /// the Fay entry only for an Elf hero when the item holds such an entry, else to the None entry.
    /// </summary>
    public static bool AutoClaimChoiceItemIfAble(OwnedChoiceItem choiceItem, GameState gameState, ItemAddedCallbacks? itemAddedCallbacks)
    {
        var data = choiceItem.ChoiceItemInfo;
        if (data == null)
            return false;
        var noneItem = data.GetFirstItemByRequirement(ChoiceItemRequirement.None);
        var fayItem = data.GetFirstItemByRequirement(ChoiceItemRequirement.FaySelected);
        if (noneItem.ItemType == ItemType.Gear && fayItem.ItemType != ItemType.NoItem)
        {
            var elf = gameState.SelectedCharacter?.CharacterData?.Class == CharacterClassType.Elf;
            var requirement = elf && data.ContainsRequirement(ChoiceItemRequirement.FaySelected)
                ? ChoiceItemRequirement.FaySelected
                : ChoiceItemRequirement.None;
            gameState.ChoiceItemInventory.ClaimFirstItem(choiceItem, requirement, itemAddedCallbacks);
            return true;
        }
        var index = data.GetAutoClaimableChoiceIndex(gameState);
        if (index == -1)
            return false;
        gameState.ChoiceItemInventory.ClaimItem(choiceItem, index, itemAddedCallbacks);
        return true;
    }
}

using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Economy;

/// <summary>Opens and closes the main menu's store panel and its not-enough-coins message.</summary>
public sealed class StorePanelScript : Component
{
    /// <summary>The store panel as a whole.</summary>
    public GameObject? StorePanel { get; set; }

    /// <summary>The message shown when a purchase is refused.</summary>
    public GameObject? insufficientFunds { get; set; }

    public void OpenStoreButton()
    {
        insufficientFunds?.SetActive(false);
        StorePanel?.SetActive(true);
    }

    public void CloseStoreButton()
    {
        insufficientFunds?.SetActive(false);
        StorePanel?.SetActive(false);
    }

    public void CloseInsufficientFundsButton() => insufficientFunds?.SetActive(false);

}

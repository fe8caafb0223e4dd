using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Economy;

/// <summary>Opens and closes the main menu's store panel and its not-enough-coins message.</summary>
public sealed class StorePanelScript : GameComponent
{
    /// <summary>The store panel as a whole.</summary>
    public GameObject? StorePanel { get; set; }

    /// <summary>The message shown when a purchase is refused.</summary>
    public GameObject? insufficientFunds { get; set; }

    /// <summary>The question asked before a dear purchase.</summary>
    public GameObject? ConfirmPurchase { get; set; }

    private Action? _pendingPurchase;

    public void OpenStoreButton()
    {
        insufficientFunds?.SetActive(false);
        CancelPurchaseButton();
        StorePanel?.SetActive(true);
    }

    public void CloseStoreButton()
    {
        insufficientFunds?.SetActive(false);
        CancelPurchaseButton();
        StorePanel?.SetActive(false);
    }

    /// <summary>Shows the question; <paramref name="buy"/> runs only if the player says yes.</summary>
    public void AskToConfirm(Action buy)
    {
        _pendingPurchase = buy;
        ConfirmPurchase?.SetActive(true);
    }

    public void ConfirmPurchaseButton()
    {
        Action? buy = _pendingPurchase;
        CancelPurchaseButton();
        buy?.Invoke();
    }

    public void CancelPurchaseButton()
    {
        _pendingPurchase = null;
        ConfirmPurchase?.SetActive(false);
    }

    public void CloseInsufficientFundsButton() => insufficientFunds?.SetActive(false);

}

using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The menu's panels: one is shown at a time, each switch with the button sound.
public sealed partial class UIManager
{
    public void GotoMainMenu() => OpenPanel(MainMenu);

    public void GoToSettings() => OpenPanel(Settings);

    public void GoToCredits() => OpenPanel(Credits);

    public void GoToMerchant() => OpenPanel(Merchant);

    public void GoToMarketBuyItem() => OpenPanel(MarketBuyItem);

    public void GoToMoneyBuyItem() => OpenPanel(MoneyBuyItem);

    public void GoToMoneyBuyMarket() => OpenPanel(MoneyBuyMarket);

    /// <summary>Shows <paramref name="panel"/> and hides the six others.</summary>
    public void OpenPanel(SceneObject? panel)
    {
        if (buttonFeedback.Exists()) buttonFeedback.Play();
        MainMenu?.SetActive(false);
        Credits?.SetActive(false);
        Settings?.SetActive(false);
        Merchant?.SetActive(false);
        MarketBuyItem?.SetActive(false);
        MoneyBuyItem?.SetActive(false);
        MoneyBuyMarket?.SetActive(false);
        panel?.SetActive(true);
    }
}

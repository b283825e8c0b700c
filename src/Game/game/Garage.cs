using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The vehicle showroom on the menu's garage panel. Browsing stores the browsed vehicle as the selected
/// one at once; an owned vehicle shows "Purchased" and the select button, any other its price and the buy
/// button. Buying spends coins and marks the vehicle owned; vehicle 0 is always owned.
/// </summary>
public sealed class Garage : Component
{
    private static readonly ClassWide<int> indexValue = new(0);

    public List<GameObject> Vehicle = [];
    public List<int> VehiclePrice = [];
    public GameObject? buyButton;
    public GameObject? selectButton;
    public Button? leftButton;
    public Button? rightButton;
    public GameObject? BuyPanel;
    public GameObject? LowCashPanel;
    public Text? totalCoins;
    public Text? price;

    /// <summary>Browsing position, kept for the run; reset to 0 whenever a garage starts.</summary>
    public static int _index
    {
        get => indexValue.Value;
        set => indexValue.Value = value;
    }

    protected override void Start()
    {
        // A request of this run only: the player's own sleep settings are never touched.
        // Stryker disable once Statement,String,Boolean : an informational log line; the request below is what the rule asks
        if (!Screen.NeverSleep) Log.Info("The screen is asked to stay awake while the game runs; the system's sleep settings are left as they are.");
        Screen.NeverSleep = true;
        Time.TimeScale = 1f;
        _index = 0;
        StoredSettings.SetInt(ProgressKeys.Vehicle(0), 1);
        // Stryker disable once Statement : SetVehicle below writes the same balance before anything is drawn
        ShowCoins();
        if (StoredSettings.GetInt(ProgressKeys.UnlockAllCars) == 1)
            for (int i = 0; i < Vehicle.Count; i++) StoredSettings.SetInt(ProgressKeys.Vehicle(i), 1);
        SetVehicle();
    }

    public void SetVehicle()
    {
        int v = VehicleCatalog.StoredChoice;
        bool owned = StoredSettings.GetInt(ProgressKeys.Vehicle(v)) == 1;
        if (price is not null)
            price.Value = owned ? "Purchased" : "Price: " + VehiclePrice[v].ToString(CultureInfo.InvariantCulture);
        buyButton?.SetActive(!owned);
        selectButton?.SetActive(owned);
        ShowCoins();
        // At either end of the list its arrow looks disabled and takes no press.
        if (leftButton is not null) leftButton.Interactable = _index > 0;
        if (rightButton is not null) rightButton.Interactable = _index < Vehicle.Count - 1;
        DisableAllVehicles();
        Vehicle[v].SetActive(true);
    }

    public void Left()
    {
        if (_index > 0) _index--;
        StoredSettings.SetInt(ProgressKeys.VehicleNo, _index);
        SetVehicle();
    }

    public void Right()
    {
        if (_index < Vehicle.Count - 1) _index++;
        StoredSettings.SetInt(ProgressKeys.VehicleNo, _index);
        SetVehicle();
    }

    public void Buy()
    {
        int v = VehicleCatalog.StoredChoice;
        if (StoredSettings.GetInt(ProgressKeys.Vehicle(v)) != 1)
        {
            int cash = StoredSettings.GetInt(ProgressKeys.TotalCash);
            if (cash < VehiclePrice[v])
            {
                LowCashPanel?.SetActive(true);
            }
            else
            {
                StoredSettings.SetInt(ProgressKeys.TotalCash, cash - VehiclePrice[v]);
                StoredSettings.SetInt(ProgressKeys.Vehicle(v), 1);
                // Coins spent and a vehicle gained must reach the disk together and now, not a second later.
                StoredSettings.Save();
                BuyPanel?.SetActive(true);
            }
        }
        SetVehicle();
    }

    private void ShowCoins()
    {
        if (totalCoins is not null) totalCoins.Value = StoredSettings.GetInt(ProgressKeys.TotalCash).ToString(CultureInfo.InvariantCulture);
    }

    private void DisableAllVehicles()
    {
        foreach (var vehicle in Vehicle) vehicle.SetActive(false);
    }
}

using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The garage panel: browse buttons either side of the turntable, the price line with the buy or select
/// button under it, the coin balance, and the bought and low-cash panels with their own close buttons.
/// Its middle is clear, so the showroom's vehicle shows through.
/// </summary>
public static class GaragePanel
{
    public static GameObject Build(GameObject canvas, MenuSelection menu, List<GameObject> vehicles)
    {
        // Stryker disable once String : the panel's name, read by no rule
        var panel = UiBuilder.Fill(canvas, "Garage Panel").GameObject;
        var garage = panel.AddComponent<Garage>(g =>
        {
            g.Vehicle = vehicles;
            g.VehiclePrice = [.. VehicleCatalog.Prices];
        });

        // Stryker disable once all : the title, judged by eye
        UiBuilder.Label(panel, "Garage Title", "GARAGE", new Vector2(0.5f, 1f), new Vector2(900, 130), new Vector2(0, -90), 84, ScreenStyle.Accent);
        UiBuilder.Button(panel, "BackFromGarage", "BACK", new Vector2(0f, 1f), new Vector2(260, 110), new Vector2(190, -90), menu.BackFromGarage, ScreenStyle.Neutral);
        // Stryker disable once String : the box's name, read by no rule
        var coinBox = UiBuilder.At(panel, "Coin Box", new Vector2(1f, 1f), new Vector2(360, 100), new Vector2(-220, -90)).GameObject;
        // Stryker disable once Statement,Block : the box's backing, judged by eye
        coinBox.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0, 0, 0, 0.5f);
            i.CornerRadius = 24;
        });
        // Stryker disable once String : the label's name and first text, which the garage overwrites when it starts
        garage.totalCoins = UiBuilder.Label(coinBox, "Total Coins", "0", new Vector2(0.5f, 0.5f), new Vector2(320, 90), default, 54, ScreenStyle.Accent);

        // A little below the middle: the figures card above the right arrow never covers it.
        // Stryker disable once Unary : the arrows' height, judged by eye
        garage.leftButton = UiBuilder.Button(panel, "Left", "<", new Vector2(0f, 0.5f), new Vector2(150, 200), new Vector2(170, -110), garage.Left, ScreenStyle.Neutral, 90);
        garage.rightButton = UiBuilder.Button(panel, "Right", ">", new Vector2(1f, 0.5f), new Vector2(150, 200), new Vector2(-170, -110), garage.Right, ScreenStyle.Neutral, 90);

        // Stryker disable once String : the box's name, read by no rule
        var info = UiBuilder.At(panel, "Vehicle Info", new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, 290)).GameObject;
        // Stryker disable once Statement,Block : the box's backing, judged by eye
        info.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0, 0, 0, 0.5f);
            i.CornerRadius = 24;
        });
        // Stryker disable once String : the label's name and first text, which the garage overwrites on every refresh
        garage.price = UiBuilder.Label(info, "Price", "", new Vector2(0.5f, 0.5f), new Vector2(860, 100), default, 60, UiColor.White);
        garage.buyButton = UiBuilder.Button(panel, "Buy", "BUY", new Vector2(0.5f, 0f), new Vector2(420, 130), new Vector2(0, 130), garage.Buy, ScreenStyle.Accent, 60).GameObject;
        garage.selectButton = UiBuilder.Button(panel, "Select", "SELECT", new Vector2(0.5f, 0f), new Vector2(420, 130), new Vector2(0, 130), menu.Select, ScreenStyle.Go, 60).GameObject;

        FiguresCard(panel);

        garage.BuyPanel = Popup(canvas, panel, "Buy Panel", "PURCHASED!", "Your new vehicle is in the garage.", ScreenStyle.Go, "CloseBuyPanel");
        garage.LowCashPanel = Popup(canvas, panel, "Low Cash Panel", "NOT ENOUGH COINS", "Finish levels to earn 750 coins each.", ScreenStyle.Danger, "CloseLowCashPanel");
        return panel;
    }

    private static void FiguresCard(GameObject panel)
    {
        // Stryker disable once String : the card's name, read by no rule
        var card = UiBuilder.At(panel, "Vehicle Figures", new Vector2(1f, 1f), new Vector2(460, 270), new Vector2(-270, -280)).GameObject;
        // Stryker disable once Statement,Block : the card's backing, judged by eye
        card.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0, 0, 0, 0.5f);
            i.CornerRadius = 24;
        });
        // Stryker disable once String : the label's name and first text, which the card overwrites
        var name = UiBuilder.Label(card, "Vehicle Name", "", new Vector2(0.5f, 1f), new Vector2(420, 70), new Vector2(0, -45), 52, ScreenStyle.Accent);
        // Stryker disable once String,Unary : the label's name, first text (which the card overwrites) and place, judged by eye
        var top = UiBuilder.Label(card, "Top Speed", "", new Vector2(0.5f, 1f), new Vector2(420, 50), new Vector2(0, -100), 36);
        Image Bar(string label, float y)
        {
            // Stryker disable once all : a bar's caption, judged by eye
            UiBuilder.Label(card, label + " Label", label, new Vector2(0f, 1f), new Vector2(160, 40), new Vector2(100, y), 28, null, TextAnchor.MiddleLeft);
            // Stryker disable once String : the track's name, read by no rule
            var track = UiBuilder.At(card, label + " Track", new Vector2(0f, 1f), new Vector2(240, 22), new Vector2(310, y)).GameObject;
            // Stryker disable once Statement,Block : the track's backing, judged by eye
            track.AddComponent<Image>(i =>
            {
                i.Color = UiColor.FromRgb(0x2A3346);
                i.CornerRadius = 11;
            });
            // Stryker disable once String : the bar's name, read by no rule
            return UiBuilder.Fill(track, label + " Bar").GameObject.AddComponent<Image>(i =>
            {
                i.Color = ScreenStyle.Go;
                i.Filled = true;
                i.CornerRadius = 11;
            });
        }
        // Stryker disable String,Unary : the bars' captions and rows, judged by eye
        var speed = Bar("SPEED", -150);
        var acceleration = Bar("POWER", -192);
        var steering = Bar("HANDLING", -234);
        // Stryker restore String,Unary
        card.AddComponent<VehicleFiguresCard>(c =>
        {
            c.VehicleName = name;
            c.TopSpeed = top;
            c.SpeedBar = speed;
            c.AccelerationBar = acceleration;
            c.SteeringBar = steering;
        });
    }

    private static GameObject Popup(GameObject canvas, GameObject garagePanel, string name, string title, string hint, UiColor color, string closeName)
    {
        var (popup, card) = ScreenStyle.TitledPanel(canvas, name, title, color, 520);
        // Stryker disable once Boolean : the popup and the garage panel both fill the canvas, so either pose is the same
        popup.Transform.SetParent(garagePanel.Transform, keepWorldPose: false);
        // Stryker disable once all : the popup's hint line, judged by eye
        UiBuilder.Label(card, name + " Hint", hint, new Vector2(0.5f, 0.5f), new Vector2(900, 80), new Vector2(0, 20), 46);
        ScreenStyle.ButtonRow(card, 100, (closeName, "OK", ScreenStyle.Go, () => popup.SetActive(false)));
        popup.SetActive(false);
        return popup;
    }
}

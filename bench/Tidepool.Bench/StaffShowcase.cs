using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Presentation;
using Tidepool.Game.Production;
using Tidepool.Game.UI;
using Tidepool.Game.UI.Shop;
using Tidepool.Game.Workers;

namespace Tidepool.Bench;

/// <summary>
/// Level 1 in the window with its staff and trucks bought and the player left at the start, run fast until one
/// moment of the staff's work, then shown with the camera on it: the carrier at the grill or the shelf, the cleaner
/// taking plates, the receptionist serving the check-out desk, or the fish truck coming, unloading or leaving.
/// "shop" opens the shop on its Staff tab instead.
/// Usage: staff --view grill|shelf|cleaner|desk|truck-come|truck-unload|truck-leave|shop [--shot FILE] [--after SECONDS] [--speed N]
/// </summary>
internal static class StaffShowcase
{
    private static readonly int[] Bought = [1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12, 17, 18];

    public static int Run(string[] args)
    {
        string view = ShowcaseWindow.Arg(args, "--view") ?? "grill";
        float after = float.Parse(ShowcaseWindow.Arg(args, "--after") ?? "40", System.Globalization.CultureInfo.InvariantCulture);
        float speed = float.Parse(ShowcaseWindow.Arg(args, "--speed") ?? "4", System.Globalization.CultureInfo.InvariantCulture);
        int frame = 0;
        float shownAt = -1f;
        RaylibUiBackend.Install();
        return WindowHost.Run(new WindowHostOptions
        {
            MaxSeconds = 600f,
            ScreenshotPath = Path.GetFullPath(ShowcaseWindow.Arg(args, "--shot") ?? "staff-" + view + ".png"),
            Startup = () =>
            {
                GameSetup.Configure();
                PlayerPrefs.SetInt("World_1TutorialKey", 1);
                SceneManager.LoadScene(2);
            },
            AfterFrame = () =>
            {
                frame++;
                if (frame == 30)
                {
                    EngineObject.FindObjectOfType<StartPanel>()?.TapToStart();
                    foreach (int id in Bought)
                    {
                        GameObject.Find("Area Area" + id)?.GetComponent<UnlockableArea>()?.OnFinish();
                    }
                    Time.timeScale = speed;
                }
                if (frame < 30 || Time.time < after)
                {
                    return;
                }
                if (shownAt < 0f && view == "shop" && EngineObject.FindObjectOfType<ShoppingPanel>() is { } shop)
                {
                    Time.timeScale = 1f;
                    shop.Show();
                    shop.SelectTab(Array.IndexOf(ShopTable.Tabs, ShopTable.StaffTab));
                    shownAt = Time.unscaledTime;
                }
                if (shownAt < 0f && Moment(view) is { } subject)
                {
                    // Real time from here, with the camera on the moment.
                    Time.timeScale = 1f;
                    CameraFocusManager.SetTemporaryFocus(subject, null, false, -1f, 0f, Vector3.Zero, 4f);
                    shownAt = Time.unscaledTime;
                }
                if (shownAt >= 0f && Time.unscaledTime > shownAt + 1.2f)
                {
                    Application.Quit();
                }
            },
        });
    }

    /// <summary>What to look at when the view's moment has come, or null while it has not.</summary>
    private static Transform? Moment(string view)
    {
        switch (view)
        {
            case "grill":
            case "shelf":
                AITaskManager? carrier = Worker(view == "grill" ? "Carrier(Clone)" : "Shelf Carrier(Clone)");
                return carrier?.CurrentTask is AITask_FillHoarder { reached: true } && carrier.container!.ItemCount > 0 ? carrier.transform : null;
            case "cleaner":
                AITaskManager? cleaner = Worker("Cleaner(Clone)");
                return cleaner?.CurrentTask is AITask_PickWaste { currentStand: { } plate } && cleaner.container!.ItemCount > 0
                    && plate.Stands.Length > 0 && Vector3.Distance(plate.Stands[0], cleaner.transform.position) < 1.5f ? cleaner.transform : null;
            case "desk":
                AITaskManager? clerk = Worker("Receptionist(Clone)");
                Reception? desk = CustomerGuider.instance?.reception_Checkout;
                return clerk is not null && desk is { isBlocked: true, isStaffed: true } && Paying(desk) ? clerk.transform : null;
            case "shop":
                return null;
            default:
                HoarderTruckFill? truck = GameObject.Find("Fish Market Truck")?.GetComponent<HoarderTruckFill>();
                if (truck?.truckBody is not { } body || truck.truckBack is not { } bed)
                {
                    return null;
                }
                bool due = view switch
                {
                    "truck-come" => truck.state == HoarderTruckFill.TruckState.Coming && Vector3.Distance(body.position, truck.transform.position) is > 9f and < 16f,
                    "truck-unload" => truck.state == HoarderTruckFill.TruckState.Unloading && bed.ItemCount is > 0 and < 14,
                    _ => truck.state == HoarderTruckFill.TruckState.Away && bed.ItemCount == 0 && Vector3.Distance(body.position, truck.transform.position) < 12f,
                };
                return due ? body : null;
        }
    }

    /// <summary>The customer called to the desk stands at its place in front of it.</summary>
    private static bool Paying(Reception desk)
    {
        foreach (Behaviour_CheckOut customer in EngineObject.FindObjectsOfType<Behaviour_CheckOut>())
        {
            if (customer.isRecepted && !customer.ismoving && Vector3.Distance(customer.transform.position, desk.GetPosition(desk.currentNum)) < 1f)
            {
                return true;
            }
        }
        return false;
    }

    private static AITaskManager? Worker(string name)
    {
        foreach (AITaskManager worker in EngineObject.FindObjectsOfType<AITaskManager>())
        {
            if (worker.name == name)
            {
                return worker;
            }
        }
        return null;
    }
}

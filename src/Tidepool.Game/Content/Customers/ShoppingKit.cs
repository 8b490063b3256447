using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Customers;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Content.Customers;

/// <summary>
/// What a customer shops with: the order bubble over its head (the item's icon and "taken/planned"), the emotes,
/// the pile point in its hands, and the appetite tables from the level's balance file.
/// </summary>
public static class ShoppingKit
{
    /// <summary>Height of the bubble's foot over the customer's feet: just above the head and its ticket.</summary>
    public const float BubbleHeight = 2.25f;

    public const float PileSpacing = 0.22f;

    /// <summary>Crowd and appetite by the shared "progression" level <paramref name="level"/>.</summary>
    public static CustomerData Data(CustomerBalance balance, ScriptableInt? level)
    {
        ArgumentNullException.ThrowIfNull(balance);
        return new CustomerData
        {
            name = "CustomerData",
            maxCustomerCountData = (int[])balance.MaxCustomers.Clone(),
            customerMaxFoodData = (int[])balance.Appetite.Clone(),
            level = level,
        };
    }

    /// <summary>
    /// Adds the shopping step to a customer made by <see cref="CustomerTemplates.Create"/>: its bubble, arrival
    /// and waiting emotes, the pile in front of its chest (turning with its body) and its cues.
    /// </summary>
    public static Behaviour_GetItem Shopping(GameObject customer, CustomerData? data, float pickSeconds, bool isVIP = false)
    {
        ArgumentNullException.ThrowIfNull(customer);
        Transform body = customer.transform.Find("Graphic") ?? customer.transform;
        var hands = new GameObject("Hands");
        hands.transform.SetParent(body, false);
        hands.transform.localPosition = new Vector3(0f, 0.95f, 0.38f);
        var emotes = new GameObject("Emotes");
        emotes.transform.SetParent(customer.transform, false);
        // Beside the bubble's right end, so a waiting emote never hides the counter.
        emotes.transform.localPosition = new Vector3(0.78f, BubbleHeight + 0.12f, 0f);

        Behaviour_GetItem step = customer.AddComponent<Behaviour_GetItem>();
        step.data = data;
        step.pickRate = pickSeconds;
        step.isVIP = isVIP;
        step.stackPoint = hands.transform;
        step.stackDistance = PileSpacing;
        step.emojiPoint = emotes.transform;
        step.enterEmojies = EmojiTemplates.Arrival;
        step.waitEmoji = EmojiTemplates.Waiting;
        step.happyCue = GameCues.CustomerHappy;
        step.angryCue = GameCues.CustomerAngry;
        Bubble(customer.transform, step);
        return step;
    }

    /// <summary>The holder over the head, and in it the bubble: a white pill with the item's icon and the counter.</summary>
    private static void Bubble(Transform root, Behaviour_GetItem step)
    {
        var holder = new GameObject("Bubbles");
        holder.transform.SetParent(root, false);
        holder.transform.localPosition = new Vector3(0f, BubbleHeight, 0f);
        var order = new GameObject("Order");
        order.transform.SetParent(holder.transform, false);
        WorldCanvas canvas = order.AddComponent<WorldCanvas>();
        canvas.size = new Vector2(1.05f, 0.46f);
        canvas.pivot = new Vector2(0.5f, 0f);
        Image back = UiBuilder.Panel(UiBuilder.Stretched(canvas, "Back"), Color.white, 23f, shadow: true);
        back.outlineWidth = 3f;
        back.outlineColor = UiPalette.Navy;
        RectTransform iconRect = UiBuilder.Node(canvas, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(9f, 0f), new Vector2(38f, 38f));
        Image icon = iconRect.gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        RectTransform countRect = UiBuilder.Node(canvas, "Count").Stretch(50f, 2f, 6f, 2f);
        Text count = UiBuilder.Label(countRect, "0/0", 30, UiPalette.Navy, bold: true);
        count.wrap = false;
        step.UI = order;
        step.icon = icon;
        step.count_txt = count;
        holder.SetActive(false);
    }
}

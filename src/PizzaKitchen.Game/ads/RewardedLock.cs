using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Game.Ads;

/// <summary>
/// Puts a rewarded-video panel on a scene's button: the button's object gets a UI button (if it
/// has none) and the panel, and a badge in its corner shows the video icon or the lock. The
/// object's name is the key of the stored reward flag, so give every rewarded button its own name
/// (two buttons of one name share their unlock).
/// </summary>
public static class RewardedLock
{
    public const string VideoIconSprite = "ad_video_icon";
    public const string LockSprite = "ad_lock";

    public static Zandric_Rewarded_Canvas Put(World w, GameObject button, int drawOrder, Vector2? badgeOffset = null)
    {
        if (button.GetComponent<UiButton>() is null) button.AddComponent<UiButton>();
        var badge = w.CreateObject(button.Name + "_badge", button);
        badge.LocalPosition = new Vector3(badgeOffset ?? new Vector2(0.45f, 0.45f), 0f);
        badge.AddComponent<UiImage>(i =>
        {
            i.Sprite = VideoIconSprite;
            i.DrawOrder = drawOrder + 1;
        });
        return button.AddComponent<Zandric_Rewarded_Canvas>(p =>
        {
            p.videoIcon = badge;
            p.lockIcon = LockSprite;
        });
    }
}

/*
 * Sets up the truck ride's objects; components they carry do the moving afterwards. The
 * controller's truckscript looks up the house, truck and sounds by the names given here, so a
 * rename must be made in both places. It moves only the truck object: wheels and exhaust are its
 * children and travel along.
 */
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The street: the pizza truck comes in from the left along the road to its stop in front of the
/// venue on the right, its wheels turning and its pipe puffing, under drifting clouds.
/// </summary>
internal static class TruckScene
{
    public const string Name = SceneNames.Truck;

    private const int CloudOrder = DrawLayers.Backdrop + 5;
    private const int HouseOrder = DrawLayers.Props;
    /// <summary>
    /// The exhaust draws one below this and the wheels one above, so puffs pass behind the truck
    /// but before the house.
    /// </summary>
    private const int TruckOrder = DrawLayers.Props + 10;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = SceneKit.Controller<truckscript>(w, "truckobject", "street_bg");

        Cloud(w, "cloud1", -3.6f, 2.3f, 0.22f, 1f);
        Cloud(w, "cloud2", 0.8f, 2.6f, 0.16f, 0.8f);
        Cloud(w, "cloud3", 4.6f, 2.0f, 0.19f, 0.9f);

        SceneKit.Sprite(w, "house", "venue", 4.15f, 0.62f, HouseOrder);

        // truckscript drives it to x 1.82 at this same y; change both heights together or the
        // truck climbs or sinks.
        var truck = SceneKit.Sprite(w, "truck", "truck", -8.5f, -1.11f, TruckOrder);
        Wheel(w, truck, "wheel_back", -0.92f);
        Wheel(w, truck, "wheel_front", 0.98f);
        var smoke = DeliveryKit.Burst(w, "exhaust", 0, 0, 0, 0.34f, [Color.FromHex("#FFFFFF"), Color.FromHex("#E4E8EE")],
            sprite: "puff", speed: 0.9f, spread: 25f, parent: truck);
        smoke.GameObject.LocalPosition = new Vector3(-1.72f, -0.62f, 0f);
        smoke.Direction = 170f;
        smoke.Gravity = 0.6f;
        smoke.Rate = 9f;
        // As long as the 3 s drive in truckscript.
        smoke.EmitSeconds = 3f;
        smoke.Life = 0.9f;
        smoke.DrawOrder = TruckOrder - 1;
        smoke.GameObject.AddComponent<EngineSmoke>();

        SceneKit.BackButton(w, controller, nameof(truckscript.backbutton));
        // s_bus loops until truckscript stops it when the drive ends.
        SceneKit.Sounds(w, new("s_bus", "truck", Volume: 0.8f, Loop: true), ("s_load", "ready"));
    }

    private static void Cloud(World w, string name, float x, float y, float speed, float scale)
    {
        var cloud = SceneKit.Sprite(w, name, "cloud", x, y, CloudOrder);
        cloud.LocalScale = new Vector3(scale, scale, 1f);
        cloud.AddComponent<Drift>(d => d.speed = speed);
    }

    private static void Wheel(World w, GameObject truck, string name, float x)
    {
        var wheel = SceneKit.Sprite(w, name, "wheel", 0, 0, TruckOrder + 1, truck);
        wheel.LocalPosition = new Vector3(x, -0.78f, 0f);
        // Spins by the world x gained through the parent: 10.32 units at radius 0.35 make about
        // 4.7 turns.
        wheel.AddComponent<WheelSpin>();
    }
}

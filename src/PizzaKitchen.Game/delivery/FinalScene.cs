using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// Places bites: a point strictly inside the bite area (-2.4 &lt; x &lt; 2.4, -1.91 &lt; y &lt; 0) plays
/// "eatingsound" and gets a copy of the template "DepthMask", unparented; there is no limit and
/// nothing removes them, they end with the scene.
/// </summary>
public sealed class FinalScene(World world)
{
    public void AddMask(float x, float y)
    {
        world.Log.Info("Rect Start");
        if (-2.4f < x && x < 2.4f && -1.91f < y && y < 0f)
        {
            world.Objects.FindRequired("eatingsound").Require<AudioSource>().Play();
            world.Instantiate(world.Objects.FindRequired("DepthMask"), new Vector3(x, y, 0f));
            world.Log.Info("In To The Rect Start");
        }
        world.Log.Info("Rect End");
    }
}

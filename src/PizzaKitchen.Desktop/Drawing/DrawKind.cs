/*
 * Tells which sort of component a DrawItem came from; Particles items leave Place and Tint at
 * default.
 */
namespace PizzaKitchen.Desktop.Drawing;

internal enum DrawKind
{
    Sprite,
    Image,
    Particles,
}

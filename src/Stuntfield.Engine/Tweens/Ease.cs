/*
 * Curves that Easing.Apply evaluates; a value without its own case runs linearly.
 */
namespace Stuntfield.Engine;

public enum Ease
{
    Linear,
    OutElastic,
}

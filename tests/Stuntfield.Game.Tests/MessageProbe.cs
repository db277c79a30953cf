/*
 * Turns the two animation messages sent to its object into one event carrying the message's name
 * and flag.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Tests;

/// <summary>Records the screen messages its object receives.</summary>
public sealed class MessageProbe : Component
{
    public event Action<string, bool?>? Received;

    public void OnActivateAnim(bool val) => Received?.Invoke("OnActivateAnim", val);

    public void OnDeactivateAnim(bool val) => Received?.Invoke("OnDeactivateAnim", val);
}

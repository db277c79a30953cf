/*
 * Passes both animation calls on to Received at once, as the method's name and its flag; with no
 * subscriber a call does nothing.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests;

/// <summary>Records the screen calls its object receives.</summary>
public sealed class MessageProbe : Component, IScreen
{
    public event Action<string, bool?>? Received;

    public void OnActivateAnim(bool fromInstruction) => Received?.Invoke("OnActivateAnim", fromInstruction);

    public void OnDeactivateAnim(bool betweenGarageAndLevels) => Received?.Invoke("OnDeactivateAnim", betweenGarageAndLevels);
}

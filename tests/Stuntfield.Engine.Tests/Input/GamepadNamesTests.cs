using System.Text;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.InputTests;

/// <summary>A connected pad's name is read every frame; it is decoded again only when the driver's text changes.</summary>
public sealed class GamepadNamesTests
{
    [Fact]
    public void A_pad_keeps_its_decoded_name_and_a_new_pad_in_its_slot_gets_its_own()
    {
        var names = new GamepadNames(4);
        var first = names.Name(1, "Xbox Controller"u8);

        Assert.Equal("Xbox Controller", first);
        Assert.Same(first, names.Name(1, Encoding.UTF8.GetBytes("Xbox Controller")));
        Assert.Equal("Pad ö", names.Name(1, Encoding.UTF8.GetBytes("Pad ö")));
        Assert.Equal("Gamepad 3", names.Name(2, ReadOnlySpan<byte>.Empty));
    }
}

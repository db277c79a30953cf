/*
 * Tests how a BindingTable changes its rows and turns the changes into text and back. A row has
 * two key slots and may have a pad button; taking a key that another row uses hands that row the
 * replaced key. Write gives text for changed rows, so an empty string means that the table is at
 * its defaults, and several tests use this to show that nothing changed.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.InputTests;

/// <summary>The player's changes to the bindings: swaps, and the text that keeps them in the settings file.</summary>
public sealed class BindingTableTests
{
    [Fact]
    public void A_key_taken_by_another_action_is_swapped_and_one_of_the_rows_own_keys_moves_to_the_front()
    {
        var table = new BindingTable();
        // Space belongs to eBrakeButton, so that row gets the W which accelButton gives up.
        table.SetKey("accelButton", Key.Space);
        Assert.Equal(Key.Space, table.KeyOf("accelButton"));
        Assert.Equal(Key.W, table.KeyOf("eBrakeButton"));

        // Up is already this row's second key: it changes places with Space, and no other row is
        // touched.
        table.SetKey("accelButton", Key.Up);
        Assert.Equal(Key.Up, table.KeyOf("accelButton"));
        Assert.Single(table.SourcesOf("accelButton"), s => s.Key == Key.Up);
        Assert.Contains(table.SourcesOf("accelButton"), s => s.Key == Key.Space);
    }

    /// <summary>
    /// The defaults behind these rows are W and Up for accelButton, S and Down for brakeButton, and
    /// Space alone for eBrakeButton. In the fourth row the slot being filled is empty, so
    /// accelButton loses Up and gets nothing back, hence the empty text after "&gt;".
    /// </summary>
    public static TheoryData<string, int, Key, string, string?> Swaps => new()
    {
        // action, slot, key: the row's keys after, and what the swap says moved (action:taken>given)
        { "accelButton", 1, Key.G, "W G", null },
        { "accelButton", 1, Key.S, "W S", "brakeButton:S>Up" },
        { "accelButton", 0, Key.Down, "Down Up", "brakeButton:Down>W" },
        { "eBrakeButton", 1, Key.Up, "Space Up", "accelButton:Up>" },
        { "accelButton", 0, Key.Up, "Up W", "accelButton:Up>W" },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void Each_key_slot_takes_its_key_and_the_swap_says_what_moved_where(string action, int slot, Key key, string keys, string? moved)
    {
        var table = new BindingTable();
        Assert.True(table.SetKey(action, key, slot, out var swap));
        // An empty second slot reads as Key.None, and its " None" is cut from the text.
        Assert.Equal(keys, $"{table.KeyOf(action, 0)} {table.KeyOf(action, 1)}".Replace(" None", ""));
        Assert.Equal(moved, swap is { } s ? $"{s.Action}:{s.Taken.Key}>{(s.Given is { } g ? g.Key.ToString() : "")}" : null);
        // In a swap inside one row the key rightly stays in that row, so this check is for swaps
        // between two rows.
        if (swap is { Action: var other } && other != action)
        {
            Assert.DoesNotContain(table.SourcesOf(other), s => s.Key == key);
            var back = BindingTable.Read(table.Write());
            Assert.Equal(table.Write(), back.Write());
        }
    }

    [Fact]
    public void A_reset_brings_every_row_back_to_its_defaults()
    {
        var table = new BindingTable();
        table.SetKey("accelButton", Key.G, 1, out _);
        table.SetPadButton("rollButton", GamepadButton.FaceUp);
        table.Reset();
        Assert.Equal("", table.Write());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.F11)]
    [InlineData(Key.J)]
    public void Keys_with_a_job_of_their_own_are_refused(Key key)
    {
        var table = new BindingTable();
        Assert.False(table.SetKey("nitroButton", key));
        // A refusal must leave the row as it was, here at its default LeftShift.
        Assert.Equal(Key.LeftShift, table.KeyOf("nitroButton"));
    }

    [Theory]
    [InlineData(GamepadButton.FaceDown)]
    [InlineData(GamepadButton.Back)]
    public void The_menus_own_pad_buttons_are_refused_so_a_pad_can_always_work_the_menus(GamepadButton button)
    {
        var table = new BindingTable();
        Assert.False(table.SetPadButton("rollButton", button));
        Assert.Equal("", table.Write());
    }

    [Fact]
    public void The_changes_read_back_from_their_text_and_the_defaults_write_nothing()
    {
        Assert.Equal("", new BindingTable().Write());
        var table = new BindingTable();
        table.SetKey("leftButton", Key.G);
        table.SetPadButton(InputBindings.Restart, GamepadButton.FaceUp);

        var read = BindingTable.Read(table.Write());
        Assert.Equal(table.Write(), read.Write());
        Assert.Equal(Key.G, read.KeyOf("leftButton"));
        Assert.Equal(GamepadButton.FaceUp, read.PadButtonOf(InputBindings.Restart));
        // Never changed in this test, so it has to come back as its default.
        Assert.Equal(GamepadButton.RightStick, read.PadButtonOf("yawButton"));
    }

    [Theory]
    [InlineData("noSuchAction=W")]
    [InlineData("accelButton=NotAKey")]
    [InlineData("accelButton=pad:Nothing")]
    [InlineData("accelButton=")]
    [InlineData("garbage")]
    [InlineData("=W")]
    public void A_line_that_cannot_be_read_leaves_that_row_at_its_default(string text)
    {
        // The good second line shows that reading goes on after a bad one. Sources are separated
        // by spaces, and "pad:" marks a pad button.
        var table = BindingTable.Read(text + "\nbrakeButton=X pad:FaceLeft");
        Assert.Equal(Key.W, table.KeyOf("accelButton"));
        Assert.Equal(Key.X, table.KeyOf("brakeButton"));
        Assert.Equal(GamepadButton.FaceLeft, table.PadButtonOf("brakeButton"));
    }
}

/*
 * Compares the binding list with the table rows of README.md, so changing a default input without
 * updating the document fails the test.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.InputTests;

/// <summary>The README's controls table names the default inputs of every binding, as the player sees them.</summary>
public sealed class ReadmeControlsTests
{
    [Fact]
    public void Every_binding_has_a_row_of_the_readme_controls_table_with_its_default_inputs()
    {
        var readme = File.ReadAllLines(FindReadme());
        var firstCells = readme.Where(l => l.StartsWith("| ", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries)[1]).ToHashSet();
        foreach (var binding in InputBindings.Buttons)
        {
            // The joined text must match a whole cell, so the order of the sources counts too.
            var inputs = string.Join(", ", binding.Sources.Select(s => s.Describe()));
            Assert.True(firstCells.Contains(inputs), $"README.md has no controls row \"| {inputs} |\" for {binding.Target}");
        }
    }

    private static string FindReadme()
    {
        // Tests run from a build output folder, so the search climbs parent by parent and takes
        // the nearest README.md.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("README.md not found above " + AppContext.BaseDirectory);
    }
}

/*
 * Checks that loading a folder of assemblies skips one already loaded and warns about a file that
 * is none, and that classes marked for scripts are public.
 */
namespace Ombrel.Engine.Tests;

public sealed class ProductAssembliesTests
{
    [Fact]
    public void A_folder_adds_no_second_copy_of_a_loaded_assembly_and_a_file_that_is_none_is_told_of()
    {
        using var engine = new EngineFixture();
        var folder = Directory.CreateDirectory(engine.Folder["beside"]).FullName;
        // The copy has another path but the same assembly name, so a check by path alone would
        // load it twice.
        File.Copy(typeof(EngineLoop).Assembly.Location, Path.Combine(folder, "Ombrel.Engine.dll"));
        File.WriteAllText(Path.Combine(folder, "Ombrel.Broken.dll"), "not an assembly");

        ProductAssemblies.LoadIn(folder);

        Assert.Single(AppDomain.CurrentDomain.GetAssemblies(), assembly => assembly.GetName().Name == "Ombrel.Engine");
        Assert.StartsWith("Ombrel.Broken.dll is not an assembly", Assert.Single(engine.Warnings));
    }

    [Fact]
    public void Every_class_marked_for_the_scripts_is_public_where_the_exposure_looks_for_them()
    {
        var marked = ProductAssemblies.Exposing
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsDefined(typeof(LuaExposedAttribute), inherit: false));

        // The check below also passes on an empty list, so the game's assembly must be present.
        Assert.Contains(ProductAssemblies.Exposing, assembly => assembly.GetName().Name == "Ombrel.Game");
        Assert.All(marked, type => Assert.True(type.IsVisible, $"{type} is marked but not public"));
    }
}

using KestruneEngine.Story;

namespace Ombrel.Tools.Content;

/// <summary>Builds "Name.prefab.yaml" into the template "Name.prefab".</summary>
internal sealed class TemplateStep : BuildStep
{
    public override string[] Suffixes => [".prefab.yaml"];

    public override void Build(BuildJob job)
    {
        var tree = new TreeCompiler(job).Compile(typeof(SceneObject));
        job.Add(job.Stem + ".prefab", tree);
        job.Output.Assets[^1] = job.Output.Assets[^1] with { DialogBoxes = DialogBoxesOf(tree) };
    }

    // A story view shows a line in the child of its dialogs' parent that is named after the line's dialog_tag.
    private static string[] DialogBoxesOf(TreeValue tree) =>
    [
        .. tree.Objects.SelectMany(node => node.Components)
            .Where(component => component.Type.IsAssignableTo(typeof(UIStoryCtrl)))
            .Select(view => view.Members.GetValueOrDefault(nameof(UIStoryCtrl.m_dialog_trans)))
            .OfType<ObjectReference>()
            .SelectMany(dialogs => tree.Objects.Where(node => node.Parent == dialogs.Object
                && node.Components.Any(component => component.Type.IsAssignableTo(typeof(UIStoryNormalDialogCtrl)))))
            .Select(box => box.Name),
    ];
}

/// <summary>Builds "Name.scn.yaml" into the scene "Name.scn".</summary>
internal sealed class SceneStep : BuildStep
{
    public override string[] Suffixes => [".scn.yaml"];

    public override void Build(BuildJob job) =>
        job.Add(job.Stem + ".scn", new TreeCompiler(job).Compile(typeof(SceneAsset)));
}

/// <summary>Builds "Name.kind.yaml" into the asset "Name.kind", of the class that its key "asset" names.</summary>
internal sealed class DataAssetStep : BuildStep
{
    public override string[] Suffixes => [".yaml"];

    public override void Build(BuildJob job)
    {
        var file = job.Constants.ExpandFile(job.ParseYaml(job.Source)).AsMapping("an asset's members");
        var named = file["asset"]?.AsScalar("the name of a class")
            ?? throw job.Error("Expected the asset's class, as in \"asset: Material\", or a name in .prefab.yaml.");
        var type = TypeIndex.Find(named.Text, typeof(EngineObject), named.At);
        job.Add(job.Stem, new ValueConverter(job).Convert(file.Without("asset"), type)!);
    }
}

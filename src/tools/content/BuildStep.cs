namespace Ombrel.Tools.Content;

/// <summary>
/// Turns one kind of source file into assets. To add a kind, add a subclass: the build finds it. One instance builds
/// many files at once, so it keeps no state, and it reads only through its job, so that the build knows its inputs.
/// </summary>
public abstract class BuildStep
{
    /// <summary>How the names of its files end. A file goes to the step with the longest match.</summary>
    public abstract string[] Suffixes { get; }

    /// <summary>
    /// Null builds its files again after any change of the code. A slow step gives a number instead, to be raised
    /// whenever it would make something else of the same source.
    /// </summary>
    public virtual int? Revision => null;

    /// <exception cref="ContentException">The source has a mistake.</exception>
    public abstract void Build(BuildJob job);
}

namespace KestruneEngine;

/// <summary>Marks the empty scene that a switch passes through.</summary>
public sealed class EmptySceneWrap : MonoSingleton<EmptySceneWrap>;

namespace Ombrel.Engine;

/// <summary>The base of assets that are nothing but authored values, such as settings and tables.</summary>
public abstract class DataAsset : EngineObject;

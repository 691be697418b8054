namespace Ombrel.Testing;

public sealed class EngineFixture;

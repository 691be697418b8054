[assembly: Ombrel.Engine.LuaExposedAssembly]

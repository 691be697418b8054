// The yardstick for start-up and memory: the least that a .NET program must do to show the game's window.
using SDL;
using static SDL.SDL3;

const uint ColorBuffer = 0x4000;

unsafe
{
    SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
    var window = SDL_CreateWindow("Bare", 540, 960, SDL_WindowFlags.SDL_WINDOW_OPENGL);
    SDL_GL_CreateContext(window);

    ((delegate* unmanaged<uint, void>)SDL_GL_GetProcAddress("glClear"))(ColorBuffer);
    SDL_GL_SwapWindow(window);
    Console.WriteLine("First frame");
    Console.ReadLine();
}

namespace KestruneEngine;

/// <summary>The names of the events on the <see cref="EventDispatcher"/>.</summary>
public static class Events
{
    /// <summary>The launch screens.</summary>
    public static class DownLoad
    {
        public const string CLOSE_DOWNLOAD = "CLOSE_DOWNLOAD";
        public const string DESTROY_SPLASH = "DESTROY_SPLASH";
        public const string PV_SHOW_DOWNLOAD = "PV_SHOW_DOWNLOAD";
        public const string PV_FINISH = "PV_FINISH";
        public const string FINISH_DOWNLOAD = "FINISH_DOWNLOAD";
    }

    /// <summary>Raised and heard by the scripts.</summary>
    public static class AIEvent
    {
        public const string VISUAL_RUNNING_MSG = "VISUAL_RUNNING_MSG";
    }

    /// <summary>The home scene's close-up of a character.</summary>
    public static class MainSceneLive2D
    {
        public const string ENTER_LIVE2D = "ENTER_LIVE2D";
        public const string EXIT_LIVE2D = "EXIT_LIVE2D";
    }

    /// <summary>Raised and heard by the scripts.</summary>
    public static class BattleEvent
    {
        public const string SHAKE_CAMERA = "SHAKE_CAMERA";
        public const string NotifyMoveModeChanged = "NotifyMoveModeChanged";
        public const string NotifyShowMoveJoyStickHighLightBG = "NotifyShowMoveJoyStickHighLightBG";
    }

    /// <summary>The connection to the game server, for the scripts.</summary>
    public static class NetWorkEvent
    {
        public const string OnConnect = "NetWorkEvent.OnConnect";
        public const string ConnectFail = "NetWorkEvent.ConnectFail";
        public const string OnDisConnect = "NetWorkEvent.OnDisConnect";
    }

    /// <summary>Story playback and its controls.</summary>
    public static class Story
    {
        public const string STORY_ON_CLICK_NEXT_FRAME = "STORY_ON_CLICK_NEXT_FRAME";
        public const string STORY_CREATE_ENTITY = "STORY_CREATE_ENTITY";
        public const string STORY_CREATE_ENTITY_COMPLETE = "STORY_CREATE_ENTITY_COMPLETE";
        public const string STORY_INIT_AUTOBTN = "STORY_INIT_AUTOBTN";
        public const string CHANGE_SPEED_NUM = "CHANGE_SPEED_NUM";
        public const string SPEED_BTN_AUTO = "SPEED_BTN_AUTO";
    }
}

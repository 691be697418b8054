-- The gallery's pages, in order. Each name is a module in Gallery/Pages and a template in windows/.
return {
  -- Widgets
  "ControlsPage",
  "ListsPage",
  "VisualsPage",
  "DragPage",
  "PagingPage",
  "TextPage",
  "RowsPage",

  -- Drawing
  "BlurPage",
  "LipSyncPage",
  "ParticlesPage",
  "ChartsPage",
  "ShapesPage",
  "RoutePage",
  "EffectsPage",
  "ShadowPage",
  "TouchPage",

  -- Motion and sound
  "TimelinePage",
  "VideoPage",

  -- The framework
  "WindowsPage",

  -- Content
  "DownloadsPage",

  -- Services
  "OnlinePage",
}

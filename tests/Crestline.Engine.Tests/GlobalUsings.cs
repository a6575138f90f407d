// The engine's namespaces, for every file of this project.
global using Crestline.Engine;
global using Crestline.Engine.Animation;
global using Crestline.Engine.Audio;
global using Crestline.Engine.Diagnostics;
global using Crestline.Engine.Hosting;
global using Crestline.Engine.Input;
global using Crestline.Engine.Localization;
global using Crestline.Engine.Objects;
global using Crestline.Engine.Physics;
global using Crestline.Engine.Platform;
global using Crestline.Engine.Randomness;
global using Crestline.Engine.Rendering;
global using Crestline.Engine.Scenes;
global using Crestline.Engine.Settings;
global using Crestline.Engine.Timing;
global using Crestline.Engine.Tweening;
global using Crestline.Engine.UI;

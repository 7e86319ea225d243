global using System.Numerics;
global using Wendo.Platform;
global using Wendo.Platform.Audio;
global using Wendo.Platform.Input;
global using Wendo.Platform.Rendering;
global using Wendo.Platform.UI;

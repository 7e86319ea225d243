global using System.Numerics;
global using Wendo.Game;
global using Wendo.Platform;
global using Wendo.Platform.Input;

global using Crestline.Engine.Raylib;

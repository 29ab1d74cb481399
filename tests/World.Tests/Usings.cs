global using Vantrell.Harness.Devices;

global using AssetBundleManagement;
global using KestruneEngine;

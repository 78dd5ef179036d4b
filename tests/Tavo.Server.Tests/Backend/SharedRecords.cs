// The wire records the app and the backend share, named as the server names them.
global using AchievementData = Tavo.Game.Backend.AchievementData;
global using BannerData = Tavo.Game.Backend.BannerData;
global using CoinsData = Tavo.Game.Backend.CoinsData;
global using GameResultData = Tavo.Game.Backend.GameResultData;
global using HelpSupportData = Tavo.Game.Backend.HelpSupportData;
global using LoginData = Tavo.Game.Backend.LoginData;
global using NotificationData = Tavo.Game.Backend.NotificationData;
global using SendOtpData = Tavo.Game.Backend.SendOtpData;
global using ShopData = Tavo.Game.Backend.ShopData;

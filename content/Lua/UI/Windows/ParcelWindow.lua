return require("Gallery.Card"):extend()

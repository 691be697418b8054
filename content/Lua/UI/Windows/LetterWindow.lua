return require("Gallery.Card"):extend { next = "ParcelWindow" }

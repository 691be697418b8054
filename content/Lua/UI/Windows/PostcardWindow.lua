return require("Gallery.Card"):extend { next = "LetterWindow" }
